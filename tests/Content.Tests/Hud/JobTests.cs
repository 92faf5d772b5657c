/*
 * Takes the campus jobs at their real spots and checks pay, cooldown, interruption and late
 * delivery. StandAt warps the main character to a spot, Y takes the job, and waiting game time or
 * reaching the drop-off finishes it. JobBoard holds the state: Running is the index of the current
 * job in Spots, or -1 for none, and RestLeft is the cooldown left for a job. The last test joins
 * jobs, shop and bag in one loop to show that an hour can be survived on wages alone.
 */
using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>The campus's jobs on the real campus: taken with the interact key at their spots, paid once per cooldown.</summary>
public sealed class JobTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private static JobBoard Board => SceneObject.FindObjectsOfType<JobBoard>().Single();

    private static IMainChar MC => MainFacade.GetInstance().CharSystem!.P_MC!;

    private static PersonMsgPanel Status => HudGame.Status;

    /// <summary>
    /// Single makes a missing or doubled id fail here, before a test reads the wrong spot.
    /// </summary>
    private static JobSpot SpotOf(string id) => Board.Spots.Single(s => s.Job.Id == id);

    /// <summary>
    /// Warp returns false where there is no walkable ground, and the test then stops with the
    /// position. The two frames let the board notice the new place before a key is pressed or a
    /// result is read.
    /// </summary>
    private void StandAt(Vector3 at)
    {
        Assert.True(MC.Agent!.Warp(at), $"no ground at {at}");
        game.Host.StepFrames(2);
    }

    [Fact]
    public void Every_job_of_the_table_has_one_spot_on_the_ground_and_a_place_on_the_map()
    {
        game.EnterCampus();
        // Compares the ids as sequences, so the board must keep the order of the table and not
        // only its members.
        Assert.Equal(Jobs.Table.Select(j => j.Id), Board.Spots.Select(s => s.Job.Id));
        Assert.True(Jobs.Table.Length >= 3);
        foreach (var spot in Board.Spots)
        {
            StandAt(spot.At);
            Assert.True(TaskGuide.GroundDistance(MC.CharObject.Transform.Position, spot.At) < 0.3f, spot.Job.Id + " stands off the ground's mesh");
            var place = CampusLayout.Places[(int)spot.Job.Place].Position;
            // Catches a spot that stands on good ground but belongs to another part of the campus
            // than the place its job names.
            Assert.True(TaskGuide.GroundDistance(place, spot.At) < 40f, spot.Job.Id + " is far from its place");
        }

        var map = HudGame.Ui.MapPanel!.View!.Content!;
        // Counts markers by object name, because the map's content can hold children other than
        // jobs.
        Assert.Equal(Jobs.Table.Length, Enumerable.Range(0, map.ChildCount).Count(i => map.GetChild(i).SceneObject.Name == "Job"));
    }

    [Fact]
    public void A_work_job_is_offered_at_its_spot_pays_after_its_time_and_then_rests_however_often_Y_is_pressed()
    {
        game.EnterCampus();
        var spot = SpotOf("Shelves");
        StandAt(spot.At);
        Assert.Equal(Jobs.OfferText(spot.Job), HudGame.Prompt);
        var money = Status.MoneyValue;

        game.Press(Key.Y);
        Assert.Equal(Board.Spots.ToList().IndexOf(spot), Board.Running);

        // Y held down (pressed every second) all through the work and the rest pays once.
        for (var t = 0f; t < spot.Job.Seconds + 1f; t += 1f)
        {
            game.Press(Key.Y);
            game.Wait(1f);
        }

        Assert.Equal(money + spot.Job.Reward, Status.MoneyValue);
        Assert.Equal(-1, Board.Running);
        Assert.Contains(game.Logs, l => l.Text == "完成打工: " + spot.Job.Name + ", 获得" + spot.Job.Reward);

        game.Press(Key.Y);
        Assert.StartsWith(spot.Job.Name + "刚做完", HudGame.Prompt, StringComparison.Ordinal);
        // About a second of the rest has passed in the loop, so less than ten seconds are left
        // here and Y must still be refused. The 11 s further down take it past the end.
        game.WaitLong(spot.Job.Cooldown - 10f);
        game.Press(Key.Y);
        Assert.Equal(-1, Board.Running);
        Assert.Equal(money + spot.Job.Reward, Status.MoneyValue);

        game.WaitLong(11f);
        game.Press(Key.Y);
        game.WaitLong(spot.Job.Seconds + 0.5f);
        Assert.Equal(money + (2 * spot.Job.Reward), Status.MoneyValue);
    }

    [Fact]
    public void Walking_off_or_sitting_down_ends_the_work_unpaid_and_the_job_can_be_taken_again_at_once()
    {
        game.EnterCampus();
        var spot = SpotOf("Kitchen");
        StandAt(spot.At);
        var money = Status.MoneyValue;
        game.Press(Key.Y);
        game.Wait(2f);
        // Three units away is enough to leave the spot, and the two frames in StandAt are enough
        // for the board to drop the job.
        StandAt(spot.At + new Vector3(-3f, 0f, 0f));
        Assert.Equal(-1, Board.Running);
        Assert.Equal(Jobs.InterruptedText(spot.Job), HudGame.Prompt);

        StandAt(spot.At);
        game.Press(Key.Y);
        game.Wait(2f);
        MC.MCState = MCState.Sitting;
        game.Host.StepFrames(2);
        Assert.Equal(-1, Board.Running);
        MC.MCState = MCState.Normal;
        Assert.Equal(money, Status.MoneyValue);
        // An interrupted job starts no cooldown; only a finished one does, so the player can try
        // again at once.
        Assert.Equal(0f, Board.RestLeft(spot.Job.Id));
    }

    [Fact]
    public void A_parcel_pays_when_it_reaches_the_home_in_time_and_nothing_when_it_is_late()
    {
        game.EnterCampus();
        var spot = SpotOf("Parcel");
        var money = Status.MoneyValue;
        StandAt(spot.At);
        game.Press(Key.Y);
        Assert.Equal(Jobs.StartText(spot.Job), HudGame.Prompt);
        game.Wait(1f);
        Assert.Equal(money, Status.MoneyValue);
        // Arriving is enough: the parcel pays without a second press of Y.
        StandAt(spot.DropOff!.Value);
        Assert.Equal(money + spot.Job.Reward, Status.MoneyValue);
        Assert.Equal(Jobs.DoneText(spot.Job), HudGame.Prompt);

        game.WaitLong(spot.Job.Cooldown + 1f);
        StandAt(spot.At);
        game.Press(Key.Y);
        // One second past the time limit the job ends by itself, so reaching the drop-off
        // afterwards finds nothing running and the money stays as it was.
        game.WaitLong(spot.Job.Seconds + 1f);
        Assert.Equal(-1, Board.Running);
        StandAt(spot.DropOff.Value);
        Assert.Equal(money + spot.Job.Reward, Status.MoneyValue);
    }

    [Fact]
    public void Working_the_jobs_buying_food_and_eating_keeps_her_alive_for_an_hour_without_a_single_video()
    {
        game.EnterCampus();
        var shop = HudGame.Ui.P_ShopPanel!;
        var bag = HudGame.Ui.P_BagPanel!;
        var over = HudGame.Ui.P_GameOverPanel!;
        // The food that lowers hunger most for its price.
        var best = shop.ShopItems.OrderByDescending(i => (double)Resources.Load<BagItem>(BagPanel.BagAssetFolder + i.AssetName)!.Hunger / i.ItemPrice).First();
        var start = Time.Elapsed;
        var highest = 0;
        var earned = 0;
        while (Time.Elapsed - start < 3600f)
        {
            Assert.False(over.IsShown(), $"game over after {Time.Elapsed - start:0} s");
            highest = Math.Max(highest, Status.HungerValue);
            // Eating starts at 50, well below the warning at 80, so the hunger gained during a job
            // cannot reach it. Without enough money the loop goes on to work instead.
            if (Status.HungerValue >= 50 && Status.MoneyValue >= best.ItemPrice)
            {
                BuyAndEat(shop, bag, best.AssetName);
                continue;
            }

            var next = Board.Spots.FirstOrDefault(s => Board.RestLeft(s.Job.Id) <= 0f);
            // When all jobs are resting, FirstOrDefault gives a default spot whose Job is null.
            // Waiting moves the clock on, which the loop needs to end.
            if (next.Job == null)
            {
                game.WaitLong(2f);
                continue;
            }

            var before = Status.MoneyValue;
            Assert.True(HudGame.Ui.P_SettingPanel!.TryTeleport((int)next.Job.Place));
            StandAt(next.At);
            game.Press(Key.Y);
            if (next.Job.Kind == JobKind.Delivery)
            {
                // A delivery pays on arrival, so the 20 s stand for the walk and have to stay
                // below the job's time limit.
                game.WaitLong(20f);
                StandAt(next.DropOff!.Value);
            }
            else
            {
                game.WaitLong(next.Job.Seconds + 0.5f);
            }

            Assert.Equal(before + next.Job.Reward, Status.MoneyValue);
            earned += next.Job.Reward;
        }

        // No rewarded video was even asked for, so the money and the low hunger come from work and
        // food alone.
        Assert.Equal(0, game.Ads.RewardedRequests);
        Assert.True(highest < StatusRules.HungerWarning, $"hunger reached {highest}");
        Assert.True(earned > 200, $"earned {earned}");
    }

    /// <summary>
    /// Expects money for the item and no open panel, and leaves both panels closed again. The waits
    /// of 0.6 s let each panel finish its fade before it takes a click or the next key.
    /// </summary>
    private void BuyAndEat(ShopPanel shop, BagPanel bag, string asset)
    {
        MainFacade.GetInstance().Services.Shop!.Open();
        game.Wait(0.6f);
        game.Click(shop.GetChild("ShopBtn" + shop.ShopItems.FindIndex(i => i.AssetName == asset) + "_Inter")!);
        game.Press(Key.Escape);
        game.Wait(0.6f);
        var hunger = Status.HungerValue;
        game.Press(Key.B);
        game.Wait(0.6f);
        // The slot is looked up after the purchase, because the item's place in the bag is only
        // known then and need not match its index in the shop.
        game.Click(bag.Slots[bag.BagItems.FindIndex(i => i.AssetName == asset)]!);
        game.Press(Key.E);
        game.Press(Key.Escape);
        game.Wait(0.6f);
        Assert.True(Status.HungerValue < hunger, $"eating {asset} left hunger at {Status.HungerValue}");
    }
}
