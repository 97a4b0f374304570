namespace GameServer.Tests.Support;

/// <summary>One server with the built-in configuration shared by a test class; each test logs in its own players.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public TestServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
