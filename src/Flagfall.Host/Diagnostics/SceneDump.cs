/*
 * Walks the scene from its root objects and streams one indented JSON document through a single
 * writer. WriteTree emits an object with its components, then calls itself for the children, so
 * "objects" is a flat list with each parent ahead of its descendants. Component fields are found
 * by reflection, filtered by IsSimple and cached per type, and WriteValue picks the JSON form from
 * the boxed value.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Diagnostics;

/// <summary>
/// Writes the scene as a JSON document: every object with its path, name, tag, layer, active
/// flag, world position and Euler angles, and its components with type, enabled flag and the
/// public fields of simple types (numbers, booleans, strings, enums, vectors). A public
/// interface, like the trace: keep the field names.
/// </summary>
public static class SceneDump
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>
    /// Disposing the writer flushes the last buffered JSON but leaves the stream open, so closing
    /// it stays with the caller.
    /// </summary>
    public static void Write(SceneHost host, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", host.SceneName);
        w.WriteNumber("frame", host.Clock.Frame);
        w.WriteNumber("time", host.Clock.Time);
        w.WriteNumber("timeScale", host.Clock.TimeScale);
        w.WriteNumber("masterVolume", host.MasterVolume);
        w.WriteStartArray("objects");
        // Only roots start a walk; a child listed here as well would be written twice.
        foreach (SceneObject o in host.Objects)
            if (o.Parent == null && !o.IsDestroyed) WriteTree(w, o);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteTree(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteNumber("layer", o.Layer);
        w.WriteBoolean("active", o.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        WriteVector(w, "position", o.Transform.Position);
        WriteVector(w, "eulerAngles", o.Transform.EulerAngles);
        w.WriteStartArray("components");
        foreach (Component c in o.Components)
        {
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteBoolean("enabled", c.Enabled);
            w.WriteStartObject("fields");
            foreach (FieldInfo f in SimpleFields(c.GetType())) WriteValue(w, f.Name, f.GetValue(c));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        // The parent's JSON object is already closed, so children become its siblings in the
        // array: A holding B holding C gives three entries, A, B, C, and only "path" shows the
        // nesting.
        foreach (Transform child in o.Transform.Children) WriteTree(w, child.Object);
    }

    /// <summary>
    /// The lookup comes first because GetOrAdd's argument would otherwise run the reflection on
    /// every call. Inherited public fields are included.
    /// </summary>
    private static FieldInfo[] SimpleFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type t) =>
        Fields.TryGetValue(t, out FieldInfo[]? fields) ? fields
            : Fields.GetOrAdd(t, t.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => IsSimple(f.FieldType)).ToArray());

    /// <summary>
    /// Keep in step with WriteValue: a type admitted here without a case there reaches the decimal
    /// conversion, which throws for types it can't convert.
    /// </summary>
    private static bool IsSimple(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
        || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion);

    private static void WriteValue(Utf8JsonWriter w, string name, object? v)
    {
        switch (v)
        {
            case null: w.WriteNull(name); break;
            case bool b: w.WriteBoolean(name, b); break;
            case string s: w.WriteString(name, s); break;
            // An enum value without a named member comes out as its number in a string, such as
            // "7".
            case Enum e: w.WriteString(name, e.ToString()); break;
            case float f: WriteNumber(w, name, f); break;
            case double d: WriteNumber(w, name, d); break;
            case Vector2 v2: WriteArray(w, name, v2.X, v2.Y); break;
            case Vector3 v3: WriteVector(w, name, v3); break;
            case Vector4 v4: WriteArray(w, name, v4.X, v4.Y, v4.Z, v4.W); break;
            case Quaternion q: WriteArray(w, name, q.X, q.Y, q.Z, q.W); break;
            case char ch: w.WriteString(name, ch.ToString()); break;
            // Integers and decimals end here; decimal holds even the largest ulong exactly.
            default: w.WriteNumber(name, Convert.ToDecimal(v, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private static void WriteNumber(Utf8JsonWriter w, string name, double d)
    {
        // JSON has no NaN or infinity and the writer throws on them. A float arrives widened, so
        // 0.1f is written as 0.10000000149011612.
        if (double.IsFinite(d)) w.WriteNumber(name, d);
        else w.WriteNull(name);
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v) => WriteArray(w, name, v.X, v.Y, v.Z);

    private static void WriteArray(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (float f in values)
        {
            // Null keeps the other components in place: (1, NaN, 3) becomes [1, null, 3].
            if (float.IsFinite(f)) w.WriteNumberValue(f);
            else w.WriteNullValue();
        }
        w.WriteEndArray();
    }
}
