using System.Text;
using Octile.Engine.Hosting;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Octile.Tests.Model;

namespace Octile.Tests.RecordedRuns;

/// <summary>
/// One line of what a player could see of the game in a frame: screen, score, best, counts, tray and board.
/// The only place the recorded runs read the game's insides: when its structure changes, change how this reads
/// them, never the line it writes, so the recordings stay comparable.
/// </summary>
internal static class GameDigest
{
    /// <summary>
    /// "screen s=SCORE b=BEST p=PLACEMENTS g=GAMES t=SLOT,SLOT,SLOT BOARD": a slot is piece:colour or '-', the
    /// board its rows from the top, '/' between them, a cell '.' or its colour (a-g for a tile restored loose).
    /// </summary>
    public static string Read(World world)
    {
        var sb = new StringBuilder(160);
        sb.Append(Screen(world));
        var stats = world.Services.Get<IStatsProvider>();
        sb.Append(" s=").Append(stats?.Score).Append(" b=").Append(stats?.Best)
            .Append(" p=").Append(stats?.Placements).Append(" g=").Append(stats?.Games);
        var board = BoardManager.ins;
        if (!board.Exists()) return sb.ToString();
        var tray = SceneBoard.ReadTray(board!);
        sb.Append(" t=");
        for (int slot = 0; slot < Tray.Slots; slot++)
        {
            if (slot > 0) sb.Append(',');
            if (tray.Has(slot)) sb.Append(tray.PieceId(slot)).Append(':').Append(tray.Colour(slot));
            else sb.Append('-');
        }
        var cells = SceneBoard.Read(board!, ProgressManager.ins.Exists() ? ProgressManager.ins : null);
        sb.Append(' ');
        for (int row = BoardState.Size - 1; row >= 0; row--)
        {
            for (int column = 0; column < BoardState.Size; column++)
            {
                int c = cells.ColourAt(column, row);
                sb.Append(!cells.IsOccupied(column, row) ? '.'
                    : c < 0 ? '?'
                    : cells.IsLoose(column, row) ? (char)('a' + c) : (char)('0' + c));
            }
            if (row > 0) sb.Append('/');
        }
        return sb.ToString();
    }

    // The screen and what lies over it: an overlay room or a full-window advertisement.
    private static string Screen(World world)
    {
        var scenes = ScenesManager.ins;
        if (!scenes.Exists()) return "-";
        string screen = scenes!.currentScene.ToString();
        if (scenes.ActiveRoom() is { } room && room != scenes.Room(scenes.currentScene)) screen += "+" + room.GameObject.Name;
        if (world.Services.Get<LocalAdKit>() is { Overlay: not AdOverlayKind.None } ads) screen += "+ad:" + ads.Overlay;
        return screen.Replace(' ', '_');
    }
}
