namespace Tuft.Game.Ads;

/// <summary>
/// A gate that closes when an ad passes and opens again once more than <see cref="Length"/> seconds
/// of frame time have gone by. Banners and interstitials each have one.
/// </summary>
public sealed class AdCooldown
{
    /// <summary>Seconds the gate stays closed; set per channel.</summary>
    public float Length;

    public bool IsOpen = true;

    /// <summary>Frame time since the gate closed; back to 0 when it opens.</summary>
    public float Elapsed;

    /// <summary>Lets one ad through: true if the gate was open, and it is closed from now on.</summary>
    public bool TryPass()
    {
        if (!IsOpen)
        {
            return false;
        }

        IsOpen = false;
        return true;
    }

    public void Tick(float dt)
    {
        if (IsOpen)
        {
            return;
        }

        Elapsed += dt;
        if (Elapsed > Length)
        {
            Elapsed = 0f;
            IsOpen = true;
        }
    }
}
