using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Dev;

/// <summary>
/// Development scenes that stage the classmates on the real campus, run by the game's own main
/// scene systems (characters and HUD) without the start menu, for captures of their life:
/// "ClassmatesWalking" (in front of the teaching building), "ClassmatesAtComputers" (the computer
/// room), "ClassmatesTalking" (two pairs in a talk) and "ClassmateAnswers" (a classmate in front
/// of the main character: press T to talk and Enter to send the line). Only where people stand
/// at the start is staged; what they do is the game's behaviour.
/// <c>dotnet run --project src/Desktop -- --scene ClassmateAnswers --press T@60 --press Enter@150</c>.
/// </summary>
public static class ClassmateShowcase
{
    public static readonly string[] Names = ["ClassmatesWalking", "ClassmatesAtComputers", "ClassmatesTalking", "ClassmateAnswers"];

    public static void Register()
    {
        foreach (var name in Names)
        {
            SceneManager.Register(name, scene => Build(scene, name));
        }
    }

    private static void Build(Scene scene, string name)
    {
        WorldKit.Sun(new Vector3(50, -40, 0));
        WorldCameras.CameraParent(Campus.CampusLayout.Birth, 0f);
        Campus.CampusBuilder.Build(scene);
        UiKit.Canvas();
        var entry = new SceneObject("Showcase");
        entry.AddComponent<AudioSource>();
        entry.AddComponent<AudioSource>();
        entry.AddComponent<ShowcaseDirector>().Stage = name;
    }
}

/// <summary>Starts the main scene's systems in a development scene and stands the people where the capture wants them.</summary>
public sealed class ShowcaseDirector : Component
{
    private float startedAt = -1f;
    private int step;

    public string Stage { get; set; } = string.Empty;

    protected override void Start()
    {
        var audio = SceneObject.AddComponent<AudioManager>();
        var sources = SceneObject.GetComponents<AudioSource>();
        audio.MusicAudio = sources[0];
        audio.SoundAudio = sources[1];
        SceneObject.AddComponent<UIWidgetTool>();
        SceneObject.AddComponent<TimerCallBackSystem>();
        MainSceneTipMsg.GetInstance().AddStartTalks();
        MainSceneTipMsg.GetInstance().AddAI_ReplyDias();
        MainFacade.GetInstance().Start();
    }

    protected override void Update()
    {
        var chars = MainFacade.Instance?.CharSystem;
        if (chars?.P_MC is not { } mc)
        {
            return;
        }

        if (startedAt < 0f)
        {
            startedAt = Time.Elapsed;
            Place(chars, mc);
        }

        Direct(chars, mc, Time.Elapsed - startedAt);
        MainFacade.GetInstance().Update();
    }

    protected override void OnDestroy() => MainFacade.Instance?.End();

    private static void Put(IChar who, Vector3 at, float yaw)
    {
        who.P_Agent?.Warp(at);
        who.P_CharObject.Transform.Position = who.P_Agent?.IsOnNavMesh == true ? who.P_CharObject.Transform.Position : at;
        who.P_CharObject.Transform.Rotation = QuaternionMath.Euler(0f, yaw, 0f);
    }

    private static void LookFrom(float yaw, float pitch = WorldCameras.StartPitch)
    {
        if (SceneObject.Find("CM vcam1") is { } rig)
        {
            rig.Transform.Rotation = QuaternionMath.Euler(pitch, yaw, 0f);
        }
    }

    private void Place(CharSystem chars, IMainChar mc)
    {
        var ais = chars.HumanAIs;
        switch (Stage)
        {
            case "ClassmatesWalking":
            {
                // The class walks between points before the teaching building's door.
                Put(mc, new Vector3(1f, 0f, 49f), 0f);
                LookFrom(0f);
                var front = new List<Vector3>();
                for (var i = 0; i < 14; i++)
                {
                    front.Add(new Vector3(-12f + ((i % 7) * 4f), 0f, i < 7 ? 55f : 63f));
                }

                chars.HumanAI_TargetPos_Queue.Clear();
                foreach (var p in ShuffleTool.Shuffle(front))
                {
                    chars.HumanAI_TargetPos_Queue.Enqueue(p);
                }

                for (var i = 0; i < ais.Count; i++)
                {
                    Put(ais[i], new Vector3(-11f + ((i % 8) * 3f), 0f, 52f + ((i / 8) * 4f)), i * 47f);
                    ais[i].SitProbability = 0;
                }

                break;
            }

            case "ClassmatesAtComputers":
            {
                // Eight classmates behind the computer chairs (the free chair ahead seats them), the rest out on the avenue.
                Put(mc, new Vector3(35.4f, 0f, 14.2f), 0f);
                LookFrom(0f, 22f);
                var chairs = Campus.CampusLayout.Chairs.Where(c => c.HasComputer).ToList();
                for (var i = 0; i < ais.Count; i++)
                {
                    if (i < chairs.Count)
                    {
                        var c = chairs[i];
                        var back = QuaternionMath.Euler(0f, c.Yaw, 0f);
                        Put(ais[i], c.Position - Vector3.Transform(new Vector3(0, 0, 0.75f), back), c.Yaw);
                        ais[i].SitProbability = 1;
                    }
                    else
                    {
                        Put(ais[i], new Vector3(-4f + i, 0f, 30f), 0f);
                        ais[i].SitProbability = 0;
                    }
                }

                break;
            }

            case "ClassmatesTalking":
            {
                Put(mc, new Vector3(-2.6f, 0f, 20f), 0f);
                LookFrom(12f, 2f);
                Pair(ais[0], ais[1], new Vector3(-1.3f, 0f, 23.5f), 7);
                break;
            }

            case "ClassmateAnswers":
            {
                Put(mc, new Vector3(0f, 0f, 20f), 90f);
                LookFrom(40f, 2f);
                Put(ais[0], new Vector3(1.15f, 0f, 20.1f), 270f);
                ais[0].SitProbability = 0;
                break;
            }
        }
    }

    private static void Pair(IHumanAI a, IHumanAI b, Vector3 at, int key)
    {
        Put(a, at, 90f);
        Put(b, at + new Vector3(1f, 0f, 0f), 270f);
        a.DiaMatching = b.DiaMatching = key;
        a.SitProbability = b.SitProbability = 0;
    }

    private void Direct(CharSystem chars, IMainChar mc, float t)
    {
        if (Stage == "ClassmatesTalking" && step == 0 && t > 3.6f)
        {
            // A second pair starts later, so one line and one answer show at once.
            step = 1;
            Pair(chars.HumanAIs[2], chars.HumanAIs[3], new Vector3(1.2f, 0f, 24.2f), 8);
        }
    }
}
