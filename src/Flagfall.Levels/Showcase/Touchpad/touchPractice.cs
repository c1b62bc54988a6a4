using System.Globalization;
using System.Numerics;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Showcase.Touchpad;

/// <summary>
/// Runs the touch practice: time flows, the mouse counts as a finger, and the spheres that the
/// finger's marker pops leave a puff and add to the count; when the last is gone a new set appears.
/// Escape, Backspace or the pad's B, let go, take the way back as the Back button does.
/// </summary>
public sealed class touchPractice : Component
{
    public Template sphere = null!;
    public Template puff = null!;
    public InterfaceText? counter;
    public Menus.sceneLink? back;
    private bool backArmed;
    private int shownPopped = -1, shownLanguage;
    public int spheresPerRound = 10;

    /// <summary>Where spheres appear: on the plane 5 units in front of the camera, inside the picture.</summary>
    public Vector2 halfExtent = new(3.8f, 1.9f);

    public int popped;
    private readonly List<SceneObject> _live = new();

    protected override void OnStart()
    {
        Host.Clock.TimeScale = 1f;
        Host.Input.PointerAsFinger = true;
        Round();
    }

    protected override void OnFrame()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            SceneObject s = _live[i];
            if (!s.IsDestroying && !s.IsDestroyed) continue;
            Instantiate(puff, s.Transform.Position, Transform.Rotation);
            _live.RemoveAt(i);
            popped++;
        }
        if (_live.Count == 0) Round();
        ShowCount();
        Back(Host.Input);
    }

    private void ShowCount()
    {
        int lan = Strings.Current(Host);
        if (counter == null || (popped == shownPopped && lan == shownLanguage)) return;
        shownPopped = popped;
        shownLanguage = lan;
        counter.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(lan, TextKey.TouchPopped), popped);
    }

    private void Back(InputSnapshot input)
    {
        bool held = input.GetKey(Key.Escape) || input.GetKey(Key.Backspace) || input.GetPadButton(PadButton.B);
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetPadButtonDown(PadButton.B)) backArmed = true;
        else if (backArmed && !held)
        {
            backArmed = false;
            back?.open();
        }
    }

    private void Round()
    {
        for (int i = 0; i < spheresPerRound; i++)
        {
            var at = new Vector3(Host.Random.Range(-halfExtent.X, halfExtent.X), Host.Random.Range(-halfExtent.Y, halfExtent.Y), joy.Depth);
            SceneObject s = Instantiate(sphere, Transform.TransformPoint(at), Transform.Rotation);
            s.Name = joy.PopName;
            _live.Add(s);
        }
    }
}
