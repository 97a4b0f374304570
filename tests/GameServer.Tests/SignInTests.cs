using GameServer.Tests.Support;

namespace GameServer.Tests;

/// <summary>Sign-in days follow the server's local date: one sign-in a day, up to the game's schedule length.</summary>
public sealed class SignInTests
{
    [Fact]
    public async Task A_second_sign_in_on_the_same_local_day_is_refused_and_the_next_day_is_open()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.LoginAsync();
        server.Clock.SetLocal(new DateTime(2025, 6, 10, 23, 50, 0)); // 02:50 UTC on the 11th: the UTC date already changed

        Assert.Equal((true, true), await Sign(player));
        Assert.Equal("""{"days":1,"isSignin":false}""", (await player.SignData()).Data.GetRawText());
        var second = await player.Sign();
        Assert.Equal((200, false, "refused", "today is already signed"), (second.Status, second.Ok, second.Error, second.Message));
        Assert.Equal("""{"status":false}""", second.Data.GetRawText());

        server.Clock.Advance(TimeSpan.FromMinutes(15)); // 00:05 local on the 11th
        Assert.Equal("""{"days":1,"isSignin":true}""", (await player.SignData()).Data.GetRawText());
        Assert.Equal((true, true), await Sign(player));
        Assert.Equal("""{"days":2,"isSignin":false}""", (await player.SignData()).Data.GetRawText());
    }

    [Theory]
    [InlineData("coins", 14)] // the coin-pusher's fourteen-day panel
    [InlineData("puzzle", 7)] // the seven days of the sign-in task panel
    public async Task The_schedule_ends_after_the_games_number_of_days(string game, int days)
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.LoginAsync(game);
        for (var day = 1; day <= days; day++)
        {
            Assert.Equal((true, true), await Sign(player));
            server.Clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal($$"""{"days":{{days}},"isSignin":false}""", (await player.SignData()).Data.GetRawText());
        var refused = await player.Sign();
        Assert.Equal((false, $"all {days} days of the schedule are signed"), (refused.Ok, refused.Message));
    }

    [Fact]
    public async Task Each_game_of_a_device_is_its_own_member_with_its_own_days()
    {
        await using var server = await TestServer.StartAsync();
        var coins = await server.LoginAsync("coins", device: "phone-1");
        var cards = await server.LoginAsync("cards", device: "phone-1");
        await coins.Sign();
        Assert.NotEqual(coins.Login.GetProperty("id").GetString(), cards.Login.GetProperty("id").GetString());
        Assert.Equal("""{"days":0,"isSignin":true}""", (await cards.SignData()).Data.GetRawText());

        var again = await server.LoginAsync("coins", device: "phone-1");
        Assert.False(again.Login.GetProperty("isNewMember").GetBoolean());
        Assert.Equal(coins.Login.GetProperty("id").GetString(), again.Login.GetProperty("id").GetString());
        Assert.Equal("""{"days":1,"isSignin":false}""", (await again.SignData()).Data.GetRawText());
    }

    private static async Task<(bool Ok, bool Status)> Sign(Player player)
    {
        var answer = await player.Sign();
        return (answer.Ok, answer.Data.GetProperty("status").GetBoolean());
    }
}
