/*
 * Finds the hero and text once at start, then a repeating call compares counts and rewrites the
 * text only on a change.
 */
using System.Globalization;
using Flagfall.Game.Player;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Weapons;

/// <summary>Copies the hero's count of spare rifle magazines into this object's text twice a second.</summary>
public sealed class arm1Magaz : Component
{
    public string txt2no = "";
    public SceneObject? hero;
    public int arm1bullets;
    private hero? h;
    private InterfaceText? text;

    protected override void OnStart()
    {
        hero = Find("hero");
        h = hero?.Get<hero>();
        text = Object.Get<InterfaceText>();
        CallRepeating(nameof(almost), 0f, 0.5f);
    }

    private void almost()
    {
        if (h == null) return;
        // The length test lets the first pass through: with zero magazines both counts are already
        // 0, yet "0" must still be written.
        if (h.arm1magz == arm1bullets && txt2no.Length > 0) return;
        arm1bullets = h.arm1magz;
        txt2no = arm1bullets.ToString(CultureInfo.InvariantCulture);
        if (text != null) text.Text = txt2no;
    }
}
