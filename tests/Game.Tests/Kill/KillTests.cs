using KillRig;
using Xunit.Abstractions;

namespace Game.Tests.Kill;

/// <summary>
/// What the game writes survives being killed at any moment: the save file, and the statistics on their way to a slow
/// server. The suite runs shorter series than the tool's full figures (dotnet run --project tools/KillRig -- save,
/// and -- stats), which print 200 and 100 kills.
/// </summary>
[Collection("Game")]
public sealed class KillTests
{
    private readonly ITestOutputHelper _output;

    public KillTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_save_file_left_by_a_saver_killed_mid_write_loads()
    {
        var result = SaveKillTest.Run(kills: 25, seed: 11);

        _output.WriteLine(result.ToString());
        Assert.Equal(25, result.FilesChecked);
        Assert.Equal(0, result.Damaged);
        Assert.Equal(0, result.KeptAside);
        Assert.Equal(result.FilesChecked, result.FilesLoaded);
        // The kills are aimed at writes: some of them cut one short.
        Assert.True(result.MidWrite > 0, result.ToString());
    }

    [Fact]
    public void The_same_kills_find_the_damage_of_a_saver_that_writes_in_place()
    {
        var result = SaveKillTest.Run(kills: 10, seed: 11, inPlace: true);

        _output.WriteLine(result.ToString());
        Assert.True(result.Damaged > 0, result.ToString());
    }

    [Fact]
    public void Statistics_killed_against_a_slow_server_lose_nothing_and_deliver_nothing_twice()
    {
        var result = StatisticsKillTest.Run(kills: 10, delayMs: 250, seed: 3);

        _output.WriteLine(result.ToString());
        Assert.True(result.Committed > 20, result.ToString());
        Assert.Equal(0, result.Lost);
        Assert.Equal(0, result.Duplicates);
    }
}
