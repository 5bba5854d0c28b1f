/*
 * Checks that the local leaderboard keeps the highest score per board in a file, copes with a
 * damaged file and passes show requests on as an event. Opening a second board on the same path
 * proves that a score reached the disk.
 */
namespace Gearstorm.Engine.Tests.Services;

public class LeaderboardTests
{
    [Fact]
    public void The_best_score_survives_a_reload_and_lower_scores_do_not_replace_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("leaderboard.json");
        var board = new LocalLeaderboard(path);
        board.ReportScore("Test_Leaderboard", 12_345);
        board.ReportScore("Test_Leaderboard", 900);
        // Five billion does not fit in 32 bits, so scores must stay 64-bit in memory and in the
        // file.
        board.ReportScore("Other", 5_000_000_000);

        // No save or close call comes before this, so ReportScore itself must have written the
        // file.
        var reloaded = new LocalLeaderboard(path);
        Assert.Equal(12_345, reloaded.BestScore("Test_Leaderboard"));
        Assert.Equal(5_000_000_000, reloaded.BestScore("Other"));
        Assert.Equal(0, reloaded.BestScore("Unknown"));
        reloaded.ReportScore("Test_Leaderboard", 20_000);
        Assert.Equal(20_000, new LocalLeaderboard(path).BestScore("Test_Leaderboard"));
        // No temporary file may be left beside the board after writing.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_broken_file_starts_an_empty_board_that_can_be_written_again()
    {
        using var folder = new TempFolder();
        var path = folder.File("leaderboard.json");
        // The JSON stops before its value, so parsing fails; the board must then read as empty and
        // accept new scores.
        File.WriteAllText(path, "{ \"Test_Leaderboard\": ");
        var board = new LocalLeaderboard(path);
        Assert.Equal(0, board.BestScore("Test_Leaderboard"));
        board.ReportScore("Test_Leaderboard", 77);
        Assert.Equal(77, new LocalLeaderboard(path).BestScore("Test_Leaderboard"));
    }

    [Fact]
    public void Show_asks_the_game_to_show_the_board()
    {
        using var folder = new TempFolder();
        var board = new LocalLeaderboard(folder.File("leaderboard.json"));
        string shown = null;
        board.ShowRequested += id => shown = id;
        board.Show("Test_Leaderboard");
        Assert.Equal("Test_Leaderboard", shown);
    }
}
