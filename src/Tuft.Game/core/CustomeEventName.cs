/*
 * Supplies compile-time string constants and holds no state or logic. Because nameof derives each
 * string from its identifier, renaming a member also changes the event text, and the compiler
 * copies the values into the code that uses them, so other assemblies must be rebuilt after a
 * change.
 */
namespace Tuft.Game.Core;

// name kept as spelled: the buttons name their events through it
/// <summary>Analytics event names; each value is its own name.</summary>
public static class CustomeEventName
{
    /// <summary>
    /// Lower-case "show" here, unlike the "Show" of the next two, is part of the string, so an
    /// ordinal comparison tells them apart.
    /// </summary>
    public const string MainUI_show = nameof(MainUI_show);
    public const string FailureUI_Show = nameof(FailureUI_Show);
    public const string WinUI_Show = nameof(WinUI_Show);
    public const string MainUI_Start_Click = nameof(MainUI_Start_Click);
    public const string MainUI_GameSel_Click = nameof(MainUI_GameSel_Click);
    public const string promote_Vclick = nameof(promote_Vclick);
    public const string video_promote_Vclick = nameof(video_promote_Vclick);
    /// <summary>
    /// The numeric suffixes are 1, then multiples of 3 up to 30; there is no constant for 2 or 4,
    /// for example.
    /// </summary>
    public const string Achievement_mission1 = nameof(Achievement_mission1);
    public const string Achievement_mission3 = nameof(Achievement_mission3);
    public const string Achievement_mission6 = nameof(Achievement_mission6);
    public const string Achievement_mission9 = nameof(Achievement_mission9);
    public const string Achievement_mission12 = nameof(Achievement_mission12);
    public const string Achievement_mission15 = nameof(Achievement_mission15);
    public const string Achievement_mission18 = nameof(Achievement_mission18);
    public const string Achievement_mission21 = nameof(Achievement_mission21);
    public const string Achievement_mission24 = nameof(Achievement_mission24);
    public const string Achievement_mission27 = nameof(Achievement_mission27);
    public const string Achievement_mission30 = nameof(Achievement_mission30);
    /// <summary>
    /// From here the suffix rises by 5 instead of 3, ending at 60, so 33 has no constant.
    /// </summary>
    public const string Achievement_mission35 = nameof(Achievement_mission35);
    public const string Achievement_mission40 = nameof(Achievement_mission40);
    public const string Achievement_mission45 = nameof(Achievement_mission45);
    public const string Achievement_mission50 = nameof(Achievement_mission50);
    public const string Achievement_mission55 = nameof(Achievement_mission55);
    public const string Achievement_mission60 = nameof(Achievement_mission60);
}
