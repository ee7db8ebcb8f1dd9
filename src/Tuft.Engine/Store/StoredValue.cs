/*
 * Holds one value as a type tag plus a slot for each type; each Of overload fills the slot its tag
 * names and blanks the others.
 */
namespace Tuft.Engine.Store;

public enum StoredType
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One typed value of the store.</summary>
public readonly record struct StoredValue(StoredType Type, int Int, float Float, string? Text)
{
    public static StoredValue Of(int value) => new(StoredType.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredType.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredType.String, 0, 0f, value);
}
