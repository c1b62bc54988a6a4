using CsCheck;
using Flagfall.Host.Input;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Tests.Settings;

public class SettingsPropertyTests
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.Null).Distinct().ToArray();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private static readonly Gen<Control?> KeySlot = Gen.Frequency(
        (1, Gen.Const((Control?)null)),
        (6, Gen.Int[0, Keys.Length - 1].Select(i => (Control?)Control.Of(Keys[i]))),
        (1, Gen.Int[0, 2].Select(b => (Control?)Control.Mouse(b))));

    private static readonly Gen<Control?> PadSlot = Gen.Frequency(
        (1, Gen.Const((Control?)null)),
        (4, Gen.Int[0, PadButtons.Length - 1].Select(i => (Control?)Control.Of(PadButtons[i]))));

    /// <summary>
    /// Settings as a player leaves them: each setting stepped any number of times either way, as the
    /// panel's arrows do, or a number set to any value, as a hand-edited file gives; every binding
    /// slot a key, a mouse button, a pad button or nothing; either stick to move.
    /// </summary>
    private static readonly Gen<PlayerSettings> Settings = Gen.Select(
        Gen.Int[-25, 25].Array[SettingList.All.Count], Gen.Float.Array[SettingList.All.Count], Gen.Bool.Array[SettingList.All.Count],
        KeySlot.Array[Bindings.Actions.Count * Bindings.KeySlots], PadSlot.Array[Bindings.Actions.Count], Gen.Enum<PadStick>(),
        (steps, numbers, setNumber, keys, pads, stick) =>
        {
            var s = new PlayerSettings();
            for (int i = 0; i < SettingList.All.Count; i++)
            {
                Setting setting = SettingList.All[i];
                if (setNumber[i] && setting is Setting<float> number) number.Set(s, numbers[i]);
                else for (int n = 0; n < Math.Abs(steps[i]); n++) setting.Step(s, Math.Sign(steps[i]));
            }
            for (int a = 0; a < Bindings.Actions.Count; a++)
            {
                for (int slot = 0; slot < Bindings.KeySlots; slot++) s.Bindings.SetKey(Bindings.Actions[a], slot, keys[a * Bindings.KeySlots + slot]);
                s.Bindings.SetPad(Bindings.Actions[a], pads[a]);
            }
            s.Bindings.MoveStick = stick;
            return s;
        });

    [Fact]
    public void EverySettingsValue_WrittenAndReadBack_IsTheSame()
    {
        Settings.Sample(s =>
        {
            byte[] written = Write(s);
            PlayerSettings back = SettingsJson.Read(written);
            foreach (Setting setting in SettingList.All)
                Assert.True(setting.Same(s, back), $"{setting.Name}: {setting.Show(s, 0)} came back as {setting.Show(back, 0)}");
            Assert.Equal(written, Write(back)); // the bindings and the stick too
        }, iter: 500);
    }

    private static byte[] Write(PlayerSettings s)
    {
        using var m = new MemoryStream();
        SettingsJson.Write(s, m);
        return m.ToArray();
    }
}
