using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine;

namespace Game.Framework;

/// <summary>Value conversions, lists, random numbers and the logging wrappers.</summary>
public static partial class Util
{
    /// <summary>The en-US text form of a value; "" for none.</summary>
    public static string GetString(object? val) => Convert.ToString(val, EnUs) ?? "";

    /// <summary>A decimal integer; 0 for no text, a format error for anything else that is not one.</summary>
    public static int GetInt(string? str) => str is null ? 0 : int.Parse(str, NumberStyles.Integer, EnUs);

    /// <summary>A 32-bit integer (numbers rounded half to even, texts parsed); 0 for none.</summary>
    public static int GetInt(object? val) => val is null ? 0 : Convert.ToInt32(val, EnUs);

    /// <summary>Non-zero numbers are true; texts "True"/"False" in any case; false for none.</summary>
    public static bool GetBool(object? val) => val is not null && Convert.ToBoolean(val, EnUs);

    public static float GetFloat(object? p_val) => p_val is null ? 0f : Convert.ToSingle(p_val, EnUs);

    public static double GetDouble(object? val) => val is null ? 0d : Convert.ToDouble(val, EnUs);

    /// <summary>The text itself, unparsed.</summary>
    public static object GetObject(string json) => json;

    public static bool IsNull(object? obj) => obj is null;

    public static string GetStringBuilder(params string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return string.Concat(args);
    }

    /// <summary>Display length: characters outside 7-bit ASCII (and "?") count 2, others 1.</summary>
    public static int GetLength(string str)
    {
        var length = 0;
        foreach (var b in Encoding.ASCII.GetBytes(str)) length += b == (byte)'?' ? 2 : 1;
        return length;
    }

    /// <summary>The member's description text when it has one, else its name.</summary>
    public static string GetEnumStr(Enum value)
    {
        var name = value.ToString();
        var field = value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? name;
    }

    /// <summary>Texts read as (key, value) pairs; the values joined in the culture order of their keys.</summary>
    public static string OrderByString(params string[] args)
    {
        var pairs = new Dictionary<string, string>();
        for (var k = 0; k < args.Length / 2.0; k++) pairs.Add(args[2 * k], args[2 * k + 1]);
        return string.Concat(pairs.OrderBy(p => p.Key, KeyOrder).Select(p => p.Value));
    }

    public static string ListToString(List<int> list) => string.Join(",", list.Select(i => i.ToString(EnUs)));

    public static string ListToString(List<string> list) => string.Join(",", list);

    /// <summary>Split at every ","; empty pieces are kept.</summary>
    public static List<string> StrToListStr(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return str.Split(',').ToList();
    }

    /// <summary>Every piece parsed as a decimal integer (an empty piece is a format error).</summary>
    public static List<int> StrToListInt(string str) =>
        StrToListStr(str).Select(s => int.Parse(s, NumberStyles.Integer, EnUs)).ToList();

    /// <summary>A uniform integer in [x, y).</summary>
    public static int Random(int x, int y) => Rng.Range(x, y);

    /// <summary>A uniform float in [x, y].</summary>
    public static float Random(float x, float y) => Rng.Range(x, y);

    /// <summary>A shuffled 0 … length − 1 (each element swapped with a random one).</summary>
    public static int[] RandomIndex(int length)
    {
        var result = new int[length];
        for (var i = 0; i < length; i++) result[i] = i;
        for (var i = 0; i < length; i++)
        {
            var j = Random(0, length);
            (result[i], result[j]) = (result[j], result[i]);
        }
        return result;
    }

    // These wrappers write nothing, whatever they are given; code that must be heard logs through
    // the engine's Log.
    public static void Log(object? text) { }

    public static void LogFormat(string? format, params object?[]? args) { }

    public static void LogError(object? text) { }

    public static void LogErrorFormat(string? format, params object?[]? args) { }

    public static void LogWarning(object? text) { }
}
