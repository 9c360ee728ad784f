namespace Quillhaven.Platform;

/// <summary>The type of a stored preference value.</summary>
public enum PreferenceKind { Int, Float, String }

/// <summary>One stored preference: its key, its type and its value (an int, float or string).</summary>
public sealed record PreferenceEntry(string Key, PreferenceKind Kind, object Value);

/// <summary>A stored value; exactly one of the fields is meaningful, as <see cref="Kind"/> says.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0, value);

    /// <summary>The value as a plain object.</summary>
    public object Boxed => Kind switch { PreferenceKind.Int => Int, PreferenceKind.Float => Float, _ => Text! };

    /// <summary>Same type and same value, telling 0 from -0 (plain float equality does not).</summary>
    public bool IsSameAs(PreferenceValue other) =>
        Kind == other.Kind && Int == other.Int && Text == other.Text
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);
}
