namespace Tuft.Engine.Particles;

/// <summary>A value drawn uniformly from [Min, Max] per particle; a plain float is both ends.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(Random random) => Min == Max ? Min : Min + ((Max - Min) * random.NextSingle());
}
