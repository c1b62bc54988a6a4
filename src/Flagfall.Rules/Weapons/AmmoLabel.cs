using System.Globalization;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Player;

namespace Flagfall.Rules.Weapons;

/// <summary>
/// Copies one of the hero's ammunition counters into this object's text twice a second, so the
/// label catches up whatever changed the counter. The three labels differ only in the counter.
/// </summary>
public abstract class AmmoLabel : Component
{
    private const float Refresh = 0.5f;

    public string txt2no = "";
    public SceneObject? hero;
    public int arm1bullets;
    private hero? h;
    private InterfaceText? text;

    /// <summary>The counter of the hero that this label shows.</summary>
    protected abstract int Counter(hero player);

    protected override void OnStart()
    {
        hero = Find(Names.Hero);
        h = hero?.Get<hero>();
        text = Object.Get<InterfaceText>();
        CallRepeating(nameof(almost), 0f, Refresh);
    }

    private void almost()
    {
        if (h == null) return;
        int count = Counter(h);
        // Formatting only on a change keeps the refresh from making a string every half second.
        if (count == arm1bullets && txt2no.Length > 0) return;
        arm1bullets = count;
        txt2no = arm1bullets.ToString(CultureInfo.InvariantCulture);
        if (text != null) text.Text = txt2no;
    }
}
