using System.Collections.Immutable;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>Reports a press of the button on its object as an analytics event picked by the object's name.</summary>
public sealed class GameButtons : Component
{
    // first match wins; the test is case-sensitive and the name may hold more around the piece
    private static readonly ImmutableArray<(string Piece, string Event)> Names =
    [
        ("HomeReturn_Bt", CustomeEventName.MainUI_show),
        ("StartGame_Bt", CustomeEventName.MainUI_Start_Click),
        ("SelectLv_Bt", CustomeEventName.MainUI_GameSel_Click),
        ("TiShi_Bt", CustomeEventName.promote_Vclick),
        ("GetAnswerTip_Bt", CustomeEventName.video_promote_Vclick),
    ];

    /// <summary>Where the events go; handed in by what builds the button.</summary>
    public IAnalytics? analytics;

    /// <summary>The event a button of this name sends, or null for none.</summary>
    public static string? EventFor(string objectName)
    {
        foreach (var (piece, name) in Names)
        {
            if (objectName.Contains(piece, StringComparison.Ordinal))
            {
                return name;
            }
        }

        return null;
    }

    public void OnClickBtn()
    {
        if (EventFor(Name) is { } eventName)
        {
            (analytics ?? throw new InvalidOperationException("the button " + Name + " was built without its analytics")).UmCustomeEvent(eventName);
        }
    }

    protected override void OnStart() => GetComponent<UiButton>()?.onClick.AddListener(OnClickBtn);

    protected override void OnDestroyed() => GetComponent<UiButton>()?.onClick.RemoveListener(OnClickBtn);
}
