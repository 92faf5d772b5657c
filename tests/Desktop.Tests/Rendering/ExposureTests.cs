namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// Pale floors and walls must keep their shading: a room drawn mostly in clipped white loses
/// every edge between the furniture and the floor. Each room's set view (and the sunny places
/// with the palest paving) may show at most 8 % of its pixels with every channel at 245 or more.
/// </summary>
public sealed class ExposureTests
{
    private const double MaxNearWhite = 0.08;

    public static TheoryData<string> Views => new()
    {
        "Classroom", "HomeInside", "Bathroom", "ComputerRoomInside", "CanteenInside", "AuditoriumInside", "ShopInside",
        "SwimmingPos", "SchoolGatePos",
    };

    [DisplayTheory]
    [MemberData(nameof(Views))]
    public void No_view_is_drawn_mostly_in_clipped_white(string view)
    {
        var shot = GameShot.Take(new Dictionary<string, string>(), "--scene", "MainScene", "--frames", "20", "--render-scale", "1", "--camera-at", view);

        var share = NearWhiteShare(shot);
        Assert.True(share <= MaxNearWhite, $"{view}: {share:P1} of the picture is near-white (at most {MaxNearWhite:P0})");
    }

    internal static double NearWhiteShare(GameShot shot) =>
        shot.Pixels.Count(c => c.R >= 245 && c.G >= 245 && c.B >= 245) / (double)shot.Pixels.Length;
}
