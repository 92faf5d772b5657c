using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The jobs' spots: a yellow "打工" sign on a post beside each, a stack of goods in the shop's
/// aisle, trays on the canteen counter, parcels at the guard house and a parcel box at the
/// home's door; and the job board that runs them.
/// </summary>
internal static class JobSpots
{
    private static readonly Color SignYellow = Color.FromHex("#F2B705");
    private static readonly Color Cardboard = Color.FromHex("#C18A52");
    private static readonly Color Tape = Color.FromHex("#8D5A2B");

    public static void Build(Transform parent)
    {
        var a = new Area("JobSpots", Vector3.Zero, 0f, parent);
        var board = a.Child("JobBoard", Vector3.Zero).AddComponent<JobBoard>();
        foreach (var (id, at, dropOff) in CampusLayout.JobSpots)
        {
            board.AddSpot(id, at, dropOff);
        }

        // The shop: a sign at the aisle's end and boxes of goods waiting to go on the shelves.
        var shelves = Spot("Shelves");
        SignPost(a, shelves + new Vector3(0f, 0f, 2.0f), 0f);
        Parcel(a, shelves + new Vector3(-0.35f, 0f, -2.0f), 0.5f);
        Parcel(a, shelves + new Vector3(0.3f, 0f, -2.1f), 0.42f);
        Parcel(a, shelves + new Vector3(-0.3f, 0.5f, -2.0f), 0.38f);

        // The canteen: a sign beside the spot and a pile of clean trays on the counter.
        var kitchen = Spot("Kitchen");
        SignPost(a, kitchen + new Vector3(-0.2f, 0f, -1.4f), 270f);
        for (var i = 0; i < 5; i++)
        {
            a.Box(new Vector3(CanteenLot.Z - 2.6f, 1.08f + (i * 0.035f), kitchen.Z), new Vector3(0.5f, 0.025f, 0.36f), Color.FromHex(i % 2 == 0 ? "#3F7CAC" : "#4F8CBC"));
        }

        // The guard house: parcels by its door; the home: a parcel box by its door.
        var parcel = Array.Find(CampusLayout.JobSpots, s => s.Id == "Parcel");
        SignPost(a, parcel.At + new Vector3(-0.9f, 0f, -1.2f), 180f);
        Parcel(a, parcel.At + new Vector3(0.55f, 0f, 1.1f), 0.55f);
        Parcel(a, parcel.At + new Vector3(0.6f, 0.55f, 1.15f), 0.4f);
        Parcel(a, parcel.At + new Vector3(-0.1f, 0f, 1.25f), 0.45f);
        var drop = parcel.DropOff!.Value;
        a.Box(drop + new Vector3(1.4f, 0.45f, 0.2f), new Vector3(0.7f, 0.9f, 0.5f), Color.FromHex("#2E7D32"));
        a.Box(drop + new Vector3(1.4f, 0.92f, 0.2f), new Vector3(0.78f, 0.06f, 0.58f), Color.FromHex("#1B5E20"));
        Signs.Text(a, "sign.parcels", drop + new Vector3(1.4f, 0.55f, 0.46f), 0f, 0.2f, Palette.Trim);
        a.Finish();
    }

    private static Vector3 Spot(string id) => Array.Find(CampusLayout.JobSpots, s => s.Id == id).At;

    // A post with a yellow board reading 打工 on both faces.
    private static void SignPost(Area a, Vector3 foot, float faceYaw)
    {
        a.Box(foot + new Vector3(0f, 0.9f, 0f), new Vector3(0.08f, 1.8f, 0.08f), Palette.Metal);
        Signs.Board(a, "sign.jobs", foot + new Vector3(0f, 1.95f, 0f), faceYaw, 0.28f, Palette.Ink, SignYellow, 0.05f);
        Signs.Board(a, "sign.jobs", foot + new Vector3(0f, 1.95f, 0f), faceYaw + 180f, 0.28f, Palette.Ink, SignYellow, 0.05f);
    }

    private static void Parcel(Area a, Vector3 foot, float side)
    {
        a.Box(foot + new Vector3(0f, side * 0.5f, 0f), new Vector3(side, side, side), Cardboard);
        a.Box(foot + new Vector3(0f, side + 0.003f, 0f), new Vector3(side * 0.18f, 0.006f, side + 0.004f), Tape);
    }
}
