using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>What <see cref="AlbumBuilder.Build"/> made: the game state, the HUD button and the panel.</summary>
public sealed record AlbumParts(
    Ledger Ledger,
    Album Album,
    UiButton Button,
    AlbumPanel Panel,
    UiButton CloseButton,
    IncomeChart Chart);
