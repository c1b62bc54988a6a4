using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Flagfall.Host.Diagnostics;
using Flagfall.Host.Input;

namespace Flagfall.Rules.Settings;

/// <summary>
/// The settings file's JSON: a version, one field per setting of <see cref="SettingList.All"/>,
/// the bindings by action name, and the version of the game that wrote it. Fields left out keep their
/// defaults; numbers out of range are brought into it; a field of the wrong type, an unknown
/// control or a missing version makes the file unreadable.
/// </summary>
public static class SettingsJson
{
    public static void Write(PlayerSettings s, Stream stream)
    {
        // The relaxed encoder writes the version's "+" as it is: the file is read by people too.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteNumber("version", PlayerSettings.CurrentVersion);
        foreach (Setting setting in SettingList.All) setting.Write(w, s);
        Bindings b = s.Bindings;
        w.WriteStartObject("keys");
        foreach (GameAction a in Bindings.Actions)
        {
            w.WriteStartArray(Name(a));
            for (int slot = 0; slot < Bindings.KeySlots; slot++)
                if (b.GetKey(a, slot) is Control c) w.WriteStringValue(c.ToString());
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteStartObject("pad");
        foreach (GameAction a in Bindings.Actions)
        {
            if (b.GetPad(a) is Control c) w.WriteString(Name(a), c.ToString());
            else w.WriteNull(Name(a));
        }
        w.WriteString("moveStick", Name(b.MoveStick));
        w.WriteEndObject();
        // Which game wrote the file, for a player's bug report, last so the settings read first;
        // reading ignores it, so files of any game version load.
        w.WriteString("game", GameVersion.Text);
        w.WriteEndObject();
    }

    /// <exception cref="FormatException">The text is not a settings document; the message says what is wrong.</exception>
    public static PlayerSettings Read(ReadOnlySpan<byte> utf8)
    {
        try
        {
            return ReadDocument(utf8);
        }
        catch (FormatException e)
        {
            throw new FormatException(ErrorText.OneLine(e.Message));
        }
    }

    private static PlayerSettings ReadDocument(ReadOnlySpan<byte> utf8)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark; it is no part of the JSON.
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        if (!Utf8.IsValid(utf8)) throw new FormatException("not UTF-8 text");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8.ToArray());
        }
        catch (JsonException e)
        {
            throw new FormatException("not JSON (" + ErrorText.Of(e) + ")");
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            if (!root.TryGetProperty("version", out JsonElement v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version) || version < 1)
                throw new FormatException("no \"version\" of 1 or more");
            var s = new PlayerSettings();
            foreach (Setting setting in SettingList.All) setting.Read(root, s);
            ReadBindings(root, s.Bindings);
            return s;
        }
    }

    private static void ReadBindings(JsonElement root, Bindings b)
    {
        if (root.TryGetProperty("keys", out JsonElement keys))
        {
            if (keys.ValueKind != JsonValueKind.Object) throw new FormatException("\"keys\" must be an object");
            foreach (JsonProperty p in keys.EnumerateObject())
            {
                GameAction a = ActionNamed(p.Name);
                if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() > Bindings.KeySlots)
                    throw new FormatException($"\"keys\".\"{p.Name}\" must be a list of at most {Bindings.KeySlots} controls");
                for (int slot = 0; slot < Bindings.KeySlots; slot++)
                    b.SetKey(a, slot, slot < p.Value.GetArrayLength() ? ControlNamed(p.Value[slot], pad: false, p.Name) : null);
            }
        }
        if (root.TryGetProperty("pad", out JsonElement pad))
        {
            if (pad.ValueKind != JsonValueKind.Object) throw new FormatException("\"pad\" must be an object");
            foreach (JsonProperty p in pad.EnumerateObject())
            {
                if (p.Name == "moveStick")
                {
                    b.MoveStick = Choice<PadStick>(p.Value, "moveStick");
                    continue;
                }
                GameAction a = ActionNamed(p.Name);
                b.SetPad(a, p.Value.ValueKind == JsonValueKind.Null ? null : ControlNamed(p.Value, pad: true, p.Name));
            }
        }
    }

    /// <summary>A pad button for the pad's list, a key or mouse button for the keyboard's.</summary>
    private static Control ControlNamed(JsonElement e, bool pad, string action)
    {
        if (e.ValueKind == JsonValueKind.String && Control.TryParse(e.GetString()!, out Control? c) && (c.Value.Kind == ControlKind.Pad) == pad)
            return c.Value;
        throw new FormatException($"\"{action}\": unknown control {e.GetRawText()}");
    }

    private static GameAction ActionNamed(string name)
    {
        foreach (GameAction a in Bindings.Actions)
            if (Name(a) == name) return a;
        throw new FormatException($"unknown action \"{name}\"");
    }

    /// <summary>The enum value <paramref name="e"/> names.</summary>
    /// <exception cref="FormatException">It names none; the message lists the names.</exception>
    public static T Choice<T>(JsonElement e, string field) where T : struct, Enum
    {
        if (e.ValueKind == JsonValueKind.String)
            foreach (T v in Enum.GetValues<T>())
                if (Name(v) == e.GetString()) return v;
        throw new FormatException($"\"{field}\" must be one of {string.Join(", ", Enum.GetValues<T>().Select(v => '"' + Name(v) + '"'))}");
    }

    /// <summary>Enum values in the file's lower-camel case: "fullscreen", "moveStick"'s "left".</summary>
    public static string Name<T>(T value) where T : struct, Enum
    {
        string s = value.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }
}
