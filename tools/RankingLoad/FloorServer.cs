namespace FruitSlot.RankingLoad;

/// <summary>
/// The benchmark's floor: Kestrel with one route that reads the same form the ranking service
/// reads and answers a fixed 51-row ranking reply from memory, with no storage and no index.
/// </summary>
static class FloorServer
{
    public static async Task RunAsync(string url)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], EnvironmentName = Environments.Production });
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(url);
        builder.WebHost.ConfigureKestrel(k => { k.AddServerHeader = false; k.Limits.MaxRequestBodySize = 4096; });
        var app = builder.Build();
        var reply = string.Concat(Enumerable.Range(0, 51).Select(i => $"{(i == 0 ? 123456 : i)}+{i % 249}+Bench{i:D9}+{1_000_000_000 - i * 1000}|"));
        app.MapPost("/MorvelPhp/RankingWebDB.php", async (HttpContext ctx) =>
        {
            var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
            if (form["dbtablename"] != "Fruit" || form["SID"].Count != 1) { await ctx.Response.WriteAsync("DB Error"); return; }
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            await ctx.Response.WriteAsync(reply);
        });
        app.MapGet("/ChkTest.txt", () => "ok");
        await app.RunAsync();
    }
}
