/*
 * Takes patterns to play; RecordingHaptics implements it by appending them to a list.
 */
namespace Tuft.Engine.Services;

public interface IHaptics
{
    void Play(HapticPattern pattern);
}
