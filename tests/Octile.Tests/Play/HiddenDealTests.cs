/*
 * Loads a saved lost game into the prefs before launch, enters it through the menu or directly,
 * places one piece by keyboard, and checks that the tiles on the board are opaque.
 */
using System.Text.Json;
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Play;

public sealed class HiddenDealTests
{
    // A lost game saved by self-play: entering it from the menu deals a new tray while the board is still hidden.
    private static readonly JsonElement LostGame = JsonDocument.Parse(
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Play", "Fixtures", "lost-game.json"))).RootElement;

    [Theory]
    [InlineData(ScreenId.Menu)]
    [InlineData(ScreenId.Game)]
    public void A_piece_dealt_while_the_board_is_hidden_stays_opaque_once_placed_and_is_saved_so(ScreenId open)
    {
        using var g = new GameLaunch(open: open, guideStep: null, before: w =>
        {
            foreach (var p in LostGame.GetProperty("ints").EnumerateObject()) w.Prefs.SetInt(p.Name, p.Value.GetInt32());
            foreach (var p in LostGame.GetProperty("floats").EnumerateObject()) w.Prefs.SetFloat(p.Name, p.Value.GetSingle());
            foreach (var p in LostGame.GetProperty("strings").EnumerateObject()) w.Prefs.SetString(p.Name, p.Value.GetString()!);
        });
        if (open == ScreenId.Menu)
        {
            g.Press(Key.Enter);
            g.Seconds(1.5);
        }
        // A score of 0 shows that a new game has begun and the lost one was not resumed.
        Assert.Equal(0, g.Game.score);

        g.Press(Key.D1);
        g.Seconds(0.3);
        g.Press(Key.Enter);
        g.Seconds(0.5);

        int placed = 0;
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                var tile = g.Board.boardBlocks[x, y];
                if (!tile.Exists()) continue;
                placed++;
                // The drawn colour and the stored default are checked apart: a tile could look
                // right and still keep a transparent default.
                Assert.Equal(1f, tile!.Renderer!.Color.A);
                Assert.Equal(1f, tile.defaultColor.A);
            }
        }
        // On an empty board the loops above would check nothing and pass.
        Assert.True(placed > 0, "the piece was placed");
    }
}
