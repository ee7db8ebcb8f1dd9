namespace Tuft.Game.Tests.Art3d;

/// <summary>Where preview pictures go: set TUFT_ART_PREVIEW to a folder to have the art tests write them.</summary>
internal static class ArtPreview
{
    public static string? Folder
    {
        get
        {
            var dir = Environment.GetEnvironmentVariable("TUFT_ART_PREVIEW");
            if (string.IsNullOrWhiteSpace(dir))
            {
                return null;
            }

            Directory.CreateDirectory(dir);
            return dir;
        }
    }
}
