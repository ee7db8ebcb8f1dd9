/*
 * Runs the real install.sh through /bin/sh and judges it by comparing sorted listings of a
 * temporary folder taken before and after. Unpacked builds the archive, Sh runs the script with a
 * controlled environment, and Tree, Rel and Outside produce listings that can be compared as plain
 * lists. The single test installs, installs again, uninstalls and uninstalls once more; each step
 * depends on the files the previous one left, so their order matters. xUnit creates a new instance
 * for each case, which gives each its own root folder, deleted in Dispose.
 */
using System.Diagnostics;

namespace Tuft.Desktop.Tests;

/// <summary>
/// The release's install.sh in a scratch HOME, over an unpacked archive whose game is a stand-in:
/// what it writes, and that --uninstall takes exactly that away and never the saved games.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// Climbs from the test binaries' folder, trying up to eleven parents, until one holds
    /// Tuft.slnx; a step of 2 tries "../../". If none does, First throws and the tests of this
    /// class fail while the field is initialised.
    /// </summary>
    private static readonly string Release = Path.Combine(
        Enumerable.Range(0, 12)
            .Select(up => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, string.Concat(Enumerable.Repeat("../", up)))))
            .First(d => File.Exists(Path.Combine(d, "Tuft.slnx"))),
        "tools",
        "release");

    private readonly string root = Directory.CreateTempSubdirectory("tuft-install-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Null leaves XDG_DATA_HOME unset, so data belongs in .local/share under the home; "xdg"
    /// points the variable at a folder outside the home.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("xdg")]
    public void InstallWritesTheXdgPlacesAndUninstallRemovesExactlyThatButTheSaves(string? xdgDataHome)
    {
        var home = Path.Combine(root, "home");
        var data = xdgDataHome == null ? Path.Combine(home, ".local", "share") : Path.Combine(root, xdgDataHome);
        var saves = Path.Combine(data, "tuft");
        Directory.CreateDirectory(saves);
        // The save and the unrelated tool below exist before the install, so the listings also
        // prove that neither disappears.
        File.WriteAllText(Path.Combine(saves, "tuft.db"), "the farm");
        Directory.CreateDirectory(Path.Combine(home, ".local", "bin"));
        File.WriteAllText(Path.Combine(home, ".local", "bin", "other-tool"), "someone else's");
        // Taken before the archive is unpacked, so it holds no archive entries; later listings
        // pass through Outside to match.
        var before = Tree(root);
        var archive = Unpacked();

        var install = Sh(archive, home, xdgDataHome == null ? null : data);
        Assert.True(install.Code == 0, install.Output);

        var added = Outside(Tree(root)).Except(before).ToList();
        var lib = Rel(Path.Combine(home, ".local", "lib", "tuft"));
        var expected = new List<string>
        {
            Rel(Path.Combine(home, ".local", "bin", "tuft")),
            Rel(Path.Combine(data, "applications", "tuft.desktop")),
            Rel(Path.Combine(data, "icons", "hicolor", "16x16", "apps", "tuft.png")),
            Rel(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "tuft.png")),
            lib + "/tuft",
            lib + "/installed-files",
        };
        // Only a sample of what must appear, with two icon sizes standing for the rest. The exact
        // set is held to account by the comparisons after the reinstall and the uninstall.
        Assert.All(expected, e => Assert.Contains(e, added));
        Assert.DoesNotContain(added, p => p.StartsWith(Rel(saves), StringComparison.Ordinal));

        // the launcher starts the game where it was put, and the menu entry names the launcher
        var launcher = Path.Combine(home, ".local", "bin", "tuft");
        Assert.Contains(Path.Combine(home, ".local", "lib", "tuft", "tuft"), File.ReadAllText(launcher), StringComparison.Ordinal);
        Assert.Contains("Exec=" + launcher, File.ReadAllText(Path.Combine(data, "applications", "tuft.desktop")), StringComparison.Ordinal);
        Assert.Contains("Icon=tuft", File.ReadAllText(Path.Combine(data, "applications", "tuft.desktop")), StringComparison.Ordinal);

        // a second install replaces the first without leaving anything of it
        var again = Sh(archive, home, xdgDataHome == null ? null : data);
        Assert.True(again.Code == 0, again.Output);
        // The reinstall must give the same tree as the first install. Sorting ordinally, as Tree
        // does, lets the two lists be compared item by item.
        Assert.Equal(before.Concat(added).Order(StringComparer.Ordinal), Outside(Tree(root)));

        var uninstall = Sh(archive, home, xdgDataHome == null ? null : data, "--uninstall");
        Assert.True(uninstall.Code == 0, uninstall.Output);
        // Listings include directories, so an empty folder left behind by the uninstall fails here
        // too.
        Assert.Equal(before, Outside(Tree(root)));
        Assert.Equal("the farm", File.ReadAllText(Path.Combine(saves, "tuft.db")));
        Assert.Contains("saved games", uninstall.Output, StringComparison.Ordinal);

        var twice = Sh(archive, home, xdgDataHome == null ? null : data, "--uninstall");
        // With nothing installed any more, --uninstall must report failure through its exit code.
        Assert.Equal(1, twice.Code);
    }

    // the archive's layout with a stand-in game: install.sh only copies it and asks its version
    private string Unpacked()
    {
        var dir = Path.Combine(root, "archive");
        Directory.CreateDirectory(Path.Combine(dir, "app", "assets"));
        Directory.CreateDirectory(Path.Combine(dir, "icons"));
        File.WriteAllText(Path.Combine(dir, "app", "tuft"), "#!/bin/sh\necho 9.9.9\n");
        if (!OperatingSystem.IsWindows())
        {
            // The bits are rwxr-xr-x: the script runs the game to ask its version, which needs the
            // execute permission. The call is guarded because it throws on Windows.
            File.SetUnixFileMode(Path.Combine(dir, "app", "tuft"), (UnixFileMode)0b111_101_101);
        }
        File.WriteAllText(Path.Combine(dir, "app", "assets", "font"), "f");
        // One icon for each size in AppIcons.Sizes, so the archive follows that list when it
        // changes.
        foreach (var size in AppIcons.Sizes)
        {
            File.WriteAllText(Path.Combine(dir, "icons", "tuft-" + size + ".png"), "png");
        }

        File.Copy(Path.Combine(Release, "install.sh"), Path.Combine(dir, "install.sh"));
        File.Copy(Path.Combine(Release, "tuft.desktop"), Path.Combine(dir, "tuft.desktop"));
        return dir;
    }

    /// <summary>
    /// Runs install.sh to its end and returns its exit code with standard output followed by
    /// standard error. A null xdgDataHome leaves the variable unset.
    /// </summary>
    private static (int Code, string Output) Sh(string archive, string home, string? xdgDataHome, params string[] args)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(archive, "install.sh"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Cleared first so that the machine's own HOME or XDG_DATA_HOME cannot steer the script
        // into the real user's folders.
        start.Environment.Clear();
        start.Environment["HOME"] = home;
        start.Environment["PATH"] = "/usr/bin:/bin";
        if (xdgDataHome != null)
        {
            start.Environment["XDG_DATA_HOME"] = xdgDataHome;
        }

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    // what the unpacked archive holds is not the install's
    private static List<string> Outside(List<string> tree) => tree.Where(p => !p.StartsWith("archive/", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Paths are relative to the root and use forward slashes, which the "archive/" prefix and the
    /// expected names rely on.
    /// </summary>
    private string Rel(string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    /// <summary>
    /// Directories get a trailing slash, so a file and a folder of the same name are told apart.
    /// </summary>
    private List<string> Tree(string dir) =>
        Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories)
            .Select(p => Rel(p) + (Directory.Exists(p) ? "/" : ""))
            .Order(StringComparer.Ordinal)
            .ToList();
}
