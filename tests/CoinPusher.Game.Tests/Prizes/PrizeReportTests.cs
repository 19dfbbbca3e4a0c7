/*
 * Checks the run report through its JSON: gifts are placed on a live table, two entries go into
 * the collection, and the raw text is compared, so property names, counts and item order matter.
 */
using System.Numerics;
using System.Text.Json;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public class PrizeReportTests
{
    [Fact]
    public void The_run_report_lists_gifts_on_the_table_by_item_the_collection_and_the_six_bonus_values()
    {
        using var f = TableFixture.Start().Still();
        f.RunUntil(0.3f);
        f.PlaceGift("Chest_3", new Vector3(0, 0.2f, -6));
        f.PlaceGift("Chest_3", new Vector3(1, 0.2f, -6));
        f.PlaceGift("Dragon_1", new Vector3(-1, 0.2f, -6));
        f.Rewards().collectedGifts.AddRange(new[] { "Sword_2", "Crown_1" });
        // The one bonus value stored here; the other five expected numbers are what the report
        // gives for keys this test leaves unset.
        f.Store.SetInt("MoreXP", 15);

        var json = JsonSerializer.Serialize(RunReport.Collect(f.World, new HostResult(1, 1, 1)));
        var report = JsonDocument.Parse(json).RootElement;

        Assert.Equal("{\"Chest_3\":2,\"Dragon_1\":1}", report.GetProperty("giftsOnTable").GetRawText());
        Assert.Equal("[\"Sword_2\",\"Crown_1\"]", report.GetProperty("collection").GetRawText());
        Assert.Equal(new[] { 15, 20, 10, 25, 50, 10 }, SaveSchema.Bonuses.Select(k => report.GetProperty(k).GetInt32()));
    }
}
