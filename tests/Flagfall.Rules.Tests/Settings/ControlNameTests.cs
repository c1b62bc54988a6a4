/*
 * Checks the wording of controls on screen. ControlNames turns one control into text from the
 * language and the family of the pad, PadFamilies finds that family from the device's name, and
 * controlsList and keyHints build whole lists out of the bindings. Single names are checked row by
 * row; the lists are searched for spellings that must not reach the player.
 */
using Flagfall.Host.Input;
using Flagfall.Rules.Language;
using Flagfall.Rules.Presentation;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Tests.Settings;

/// <summary>What a player reads for each control: the letters on the pad in hand, words in the chosen language, never the file's spelling.</summary>
public class ControlNameTests
{
    /// <summary>
    /// A pad button stands for a place on the pad, not for a letter: PadButton.A reads "A", "Cross"
    /// or "B" by family, and A and B change places on one of them. Language and family are chosen
    /// independently of each other.
    /// </summary>
    [Theory]
    [InlineData(PadButton.RightTrigger, PadFamily.Generic, Strings.English, "RT")]
    [InlineData(PadButton.RightTrigger, PadFamily.PlayStation, Strings.English, "R2")]
    [InlineData(PadButton.RightTrigger, PadFamily.Nintendo, Strings.English, "ZR")]
    [InlineData(PadButton.A, PadFamily.Xbox, Strings.English, "A")]
    [InlineData(PadButton.A, PadFamily.PlayStation, Strings.English, "Cross")]
    [InlineData(PadButton.A, PadFamily.Nintendo, Strings.English, "B")] // the lower face button reads B there
    [InlineData(PadButton.B, PadFamily.Nintendo, Strings.English, "A")]
    [InlineData(PadButton.Back, PadFamily.Xbox, Strings.English, "View")]
    [InlineData(PadButton.Back, PadFamily.Generic, Strings.Hindi, "बैक")]
    [InlineData(PadButton.DpadUp, PadFamily.Generic, Strings.English, "D-pad up")]
    [InlineData(PadButton.DpadUp, PadFamily.PlayStation, Strings.Hindi, "डी-पैड ऊपर")]
    [InlineData(PadButton.Start, PadFamily.PlayStation, Strings.English, "Options")]
    public void PadButtons_ReadAsThePadInHandPrintsThem(PadButton button, PadFamily family, int lan, string expected) =>
        Assert.Equal(expected, ControlNames.Of(Control.Of(button), lan, family));

    /// <summary>
    /// A name that matches no known family, the empty one included, falls back to Generic.
    /// </summary>
    [Theory]
    [InlineData("Xbox 360 Controller", PadFamily.Xbox)]
    [InlineData("Sony Interactive Entertainment Wireless Controller", PadFamily.PlayStation)]
    [InlineData("PS5 Controller", PadFamily.PlayStation)]
    [InlineData("Nintendo Switch Pro Controller", PadFamily.Nintendo)]
    [InlineData("Logitech Gamepad F310", PadFamily.Generic)]
    [InlineData("", PadFamily.Generic)]
    public void APadsName_TellsItsFamily(string name, PadFamily family) => Assert.Equal(family, PadFamilies.FromName(name));

    /// <summary>
    /// Keys take neither language nor family here.
    /// </summary>
    [Theory]
    [InlineData(Key.One, "1")]
    [InlineData(Key.Kp7, "Num 7")]
    [InlineData(Key.LeftShift, "Left Shift")]
    [InlineData(Key.PageUp, "Page Up")]
    [InlineData(Key.F11, "F11")]
    [InlineData(Key.Tab, "Tab")]
    public void Keys_ReadAsTheirCaps(Key key, string expected) => Assert.Equal(expected, ControlNames.Of(key));

    /// <summary>The controls list, the rebinding cells and the HUD's hints, in both languages and for every family: no file spelling left.</summary>
    [Fact]
    public void NoListAPlayerReads_ShowsARawName()
    {
        // The search is by case and finds parts of words: "D-pad up" passes because its hyphen
        // keeps it from matching "Dpad", and "Left mouse" because its words stand the other way
        // round from "MouseLeft".
        string[] raw = ["RightTrigger", "LeftBumper", "Dpad", "MouseLeft", "MouseRight", "PadA", "RightStick", "One", "Two"];
        var b = Bindings.Defaults();
        foreach (int lan in new[] { Strings.English, Strings.Hindi })
            foreach (PadFamily family in Enum.GetValues<PadFamily>())
                foreach (string text in new[] { controlsList.KeyList(b, lan), controlsList.PadList(b, lan, family), keyHints.Line(b, lan, pad: true, family), keyHints.Line(b, lan, pad: false, family) })
                    foreach (string name in raw)
                        Assert.False(text.Contains(name, StringComparison.Ordinal), $"\"{name}\" in: {text}");
    }

    /// <summary>F fires too and 1 and 2 pick a weapon, beside the bindings: the keyboard list says so.</summary>
    [Fact]
    public void TheKeyboardList_NamesTheFixedKeys()
    {
        string list = controlsList.KeyList(Bindings.Defaults(), Strings.English);
        // The leading line break ties the match to the start of a line, so a longer key name that
        // ends in F cannot satisfy it.
        Assert.Contains("\nF  Fire", list);
        Assert.Contains("\n1, 2  Rifle, launcher", list);
        Assert.Contains("\nLeft mouse  Fire", list);
    }
}
