using System.Globalization;
using System.Numerics;
using System.Text.Json;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.Content;

/// <summary>Numbers, vectors, rotations and number-built structs read from JSON.</summary>
internal static class JsonNumbers
{
    /// <summary>True for the numeric field types the loader reads.</summary>
    public static bool IsNumber(Type t) => Type.GetTypeCode(t) is >= TypeCode.SByte and <= TypeCode.Decimal && !t.IsEnum;

    /// <summary>Reads a JSON number as <paramref name="type"/>; the problem, or null.</summary>
    public static string? Read(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return $"expected a number, got {ValueReader.KindOf(e)}";
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Single:
                double d = e.GetDouble();
                if (Math.Abs(d) > float.MaxValue) return $"{e.GetRawText()} does not fit a float";
                value = (float)d;
                return null;
            case TypeCode.Double: value = e.GetDouble(); return null;
            case TypeCode.Decimal when e.TryGetDecimal(out decimal m): value = m; return null;
            case TypeCode.Int32 when e.TryGetInt32(out int i): value = i; return null;
            case TypeCode.Int64 when e.TryGetInt64(out long l): value = l; return null;
            case TypeCode.Byte when e.TryGetByte(out byte b): value = b; return null;
            case TypeCode.SByte when e.TryGetSByte(out sbyte sb): value = sb; return null;
            case TypeCode.Int16 when e.TryGetInt16(out short s): value = s; return null;
            case TypeCode.UInt16 when e.TryGetUInt16(out ushort us): value = us; return null;
            case TypeCode.UInt32 when e.TryGetUInt32(out uint ui): value = ui; return null;
            case TypeCode.UInt64 when e.TryGetUInt64(out ulong ul): value = ul; return null;
        }
        return $"expected a whole number in the range of {ValueReader.TypeName(type)}, got {e.GetRawText()}";
    }

    /// <summary>Reads an array of numbers into floats; the problem, or null.</summary>
    public static string? Floats(JsonElement e, int min, int max, Span<float> into, out int count)
    {
        count = 0;
        string shape = min == max ? $"{min} numbers" : $"{min} to {max} numbers";
        if (e.ValueKind != JsonValueKind.Array) return $"expected an array of {shape}, got {ValueReader.KindOf(e)}";
        int n = e.GetArrayLength();
        if (n < min || n > max) return $"expected an array of {shape}, got {n}";
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return $"expected an array of {shape}, got {ValueReader.KindOf(item)} in it";
            double d = item.GetDouble();
            if (Math.Abs(d) > float.MaxValue) return $"{item.GetRawText()} does not fit a float";
            into[count++] = (float)d;
        }
        return null;
    }

    /// <summary>
    /// Vector2/3/4 from 2/3/4 numbers; a Quaternion from Euler angles in degrees [pitch, yaw, roll] or from [x, y, z, w].
    /// False when <paramref name="type"/> is none of these.
    /// </summary>
    public static bool TryReadVector(JsonElement e, Type type, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        Span<float> f = stackalloc float[4];
        if (type == typeof(Vector2)) { if ((problem = Floats(e, 2, 2, f, out _)) is null) value = new Vector2(f[0], f[1]); }
        else if (type == typeof(Vector3)) { if ((problem = Floats(e, 3, 3, f, out _)) is null) value = new Vector3(f[0], f[1], f[2]); }
        else if (type == typeof(Vector4)) { if ((problem = Floats(e, 4, 4, f, out _)) is null) value = new Vector4(f[0], f[1], f[2], f[3]); }
        else if (type == typeof(Quaternion)) problem = ReadRotation(e, out value);
        else return false;
        return true;
    }

    static string? ReadRotation(JsonElement e, out object? value)
    {
        value = null;
        Span<float> f = stackalloc float[4];
        string? problem = Floats(e, 3, 4, f, out int n);
        if (problem is not null) return problem;
        if (n == 3) { value = Transform.FromEuler(new Vector3(f[0], f[1], f[2])); return null; }
        var q = new Quaternion(f[0], f[1], f[2], f[3]);
        if (q.LengthSquared() < 1e-12f) return "a quaternion of length 0 is no rotation";
        value = Quaternion.Normalize(q);
        return null;
    }

    /// <summary>
    /// A struct whose public constructor takes only numbers, built from an array of them (trailing optional
    /// parameters may be left out): [r, g, b] for a colour, [time, value, in, out] for a key. False when the struct
    /// has no such constructor.
    /// </summary>
    public static bool TryReadByConstructor(JsonElement e, Type type, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        int n = e.GetArrayLength();
        foreach (var ctor in type.GetConstructors())
        {
            var ps = ctor.GetParameters();
            int required = 0;
            bool numeric = ps.Length > 0;
            foreach (var p in ps)
            {
                if (!IsNumber(p.ParameterType)) numeric = false;
                if (!p.HasDefaultValue) required++;
            }
            if (!numeric || n < required || n > ps.Length) continue;
            var args = new object?[ps.Length];
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if ((problem = Read(item, ps[i].ParameterType, out args[i])) is not null) return true;
                i++;
            }
            for (; i < ps.Length; i++) args[i] = ps[i].DefaultValue;
            value = ctor.Invoke(args);
            return true;
        }
        return false;
    }

    /// <summary>A curve from keys [time, value] or [time, value, inTangent, outTangent].</summary>
    public static Curve ReadCurve(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"expected an array of keys, got {ValueReader.KindOf(e)}");
        var keys = new Keyframe[e.GetArrayLength()];
        Span<float> f = stackalloc float[4];
        int i = 0;
        foreach (var key in e.EnumerateArray())
        {
            f.Clear();
            string? problem = Floats(key, 2, 4, f, out int n);
            if (problem is not null || n == 3)
                throw new FormatException($"key {i.ToString(CultureInfo.InvariantCulture)}: expected [time, value] or [time, value, in, out]");
            keys[i++] = new Keyframe(f[0], f[1], f[2], f[3]);
        }
        return new Curve(keys);
    }
}
