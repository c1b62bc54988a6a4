using Flagfall.Host.Input;

namespace Flagfall.Rules.Settings;

/// <summary>
/// Which controls do each action: up to two keyboard or mouse controls and one pad button per
/// action, and the pad's sticks for moving and looking. Two actions that share a control are a
/// conflict: both still happen, and the controls panel marks them.
/// </summary>
public sealed class Bindings
{
    /// <summary>Keyboard and mouse controls kept per action.</summary>
    public const int KeySlots = 2;

    private readonly Control?[,] _keys = new Control?[Actions.Count, KeySlots];
    private readonly Control?[] _pad = new Control?[Actions.Count];

    public PadStick MoveStick { get; set; } = PadStick.Left;

    public static IReadOnlyList<GameAction> Actions { get; } = Enum.GetValues<GameAction>();

    public Control? GetKey(GameAction action, int slot) => _keys[(int)action, slot];

    public void SetKey(GameAction action, int slot, Control? control) => _keys[(int)action, slot] = control;

    public Control? GetPad(GameAction action) => _pad[(int)action];

    public void SetPad(GameAction action, Control? control) => _pad[(int)action] = control;

    public PadStick LookStick => MoveStick == PadStick.Left ? PadStick.Right : PadStick.Left;

    public bool IsHeld(GameAction action, InputSnapshot input)
    {
        int a = (int)action;
        for (int s = 0; s < KeySlots; s++)
            if (_keys[a, s] is Control c && c.IsHeld(input)) return true;
        return _pad[a] is Control p && p.IsHeld(input);
    }

    /// <summary>The other action that uses <paramref name="control"/>, if any.</summary>
    public GameAction? ConflictOf(GameAction action, Control? control)
    {
        if (control is not Control c) return null;
        foreach (GameAction other in Actions)
        {
            if (other == action) continue;
            if (GetPad(other) == c) return other;
            for (int s = 0; s < KeySlots; s++)
                if (GetKey(other, s) == c) return other;
        }
        return null;
    }

    /// <summary>The defaults, as the controls table in the README gives them.</summary>
    public static Bindings Defaults()
    {
        var b = new Bindings();
        b.Keys(GameAction.Forward, Key.W, Key.Up);
        b.Keys(GameAction.Back, Key.S, Key.Down);
        b.Keys(GameAction.Left, Key.A, Key.Left);
        b.Keys(GameAction.Right, Key.D, Key.Right);
        b.Keys(GameAction.Jump, Key.Space);
        b.SetKey(GameAction.Fire, 0, Control.Mouse(0));
        b.SetKey(GameAction.Scope, 0, Control.Mouse(1));
        b.Keys(GameAction.Weapon, Key.Q);
        b.Keys(GameAction.Stance, Key.C);
        b.Keys(GameAction.Map, Key.Tab);
        b.Keys(GameAction.Pause, Key.Escape);
        b.SetPad(GameAction.Jump, Control.Of(PadButton.A));
        b.SetPad(GameAction.Fire, Control.Of(PadButton.RightTrigger));
        b.SetPad(GameAction.Scope, Control.Of(PadButton.X));
        b.SetPad(GameAction.Weapon, Control.Of(PadButton.Y));
        b.SetPad(GameAction.Stance, Control.Of(PadButton.B));
        b.SetPad(GameAction.Map, Control.Of(PadButton.Back));
        b.SetPad(GameAction.Pause, Control.Of(PadButton.Start));
        return b;
    }

    public void CopyFrom(Bindings other)
    {
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._pad, _pad, _pad.Length);
        MoveStick = other.MoveStick;
    }

    private void Keys(GameAction action, Key first, Key? second = null)
    {
        SetKey(action, 0, Control.Of(first));
        SetKey(action, 1, second is Key k ? Control.Of(k) : null);
    }
}
