using CampusLife.Content;
using CampusLife.Engine;

namespace CampusLife.Desktop;

internal static class Program
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string LogFileName = "campuslife.log";

    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"CampusLife {Game.Core.GameVersion.Full} {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}");
            return 0;
        }

        if (options.WriteIconDir != null)
        {
            IconFile.Write(options.WriteIconDir);
            return 0;
        }

        // Before anything is written to the data folder: it must be a folder, and ours alone.
        DataPaths.Configure(options.DataDir);
        if (!DataFolderStart.TryTake(out var dataLock))
        {
            return 1;
        }

        using var heldData = dataLock;

        // The windowing library crashes the process when it finds no display, so ask first.
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        CrashReport.Install();
        DataFolderStart.OpenLog();
        Log.Info(Game.Core.GameVersion.Banner);
        LaunchTimes.Mark("runtime and log");
        try
        {
            using var signals = new ExitSignals();
            return Run(options);
        }
        catch (Exception e)
        {
            return CrashReport.Handle(e, options);
        }
        finally
        {
            ExitPath.Finish();
        }
    }

    private static int Run(CommandLine options)
    {
        DataPaths.RemoveStaleTemporaryFiles();

        ContentBootstrap.RegisterAll();

        // While the logo and the menu show, a worker prepares what the first campus visit needs.
        ContentWarmup.Start(typeof(Program).Assembly);
        LaunchTimes.Mark("content");
        if (options.AssetBundles)
        {
            // A streaming-assets folder that cannot take the bundles leaves the built-in panels.
            Game.Core.GameMain.StartLoadMode = Game.Data.GameBundles.Build() ? Game.Data.LoadModeType.AB : Game.Data.LoadModeType.Res;
            if (Game.Core.GameMain.StartLoadMode == Game.Data.LoadModeType.Res)
            {
                Log.Warning("资源包无法写入 " + DataPaths.StreamingAssetsPath + ", 使用内置面板");
            }
        }
        var startScene = options.Scene ?? Game.Core.StartScene.Name;
        if (!SceneManager.IsRegistered(startScene))
        {
            Console.Error.WriteLine($"no scene named {startScene}; registered: {string.Join(", ", SceneManager.RegisteredNames.Order())}");
            return 2;
        }

        // A crash is caught here, before the window closes, so its message shows in the game's window.
        var app = new DesktopApp(options);
        try
        {
            return app.Run(startScene);
        }
        catch (Exception e)
        {
            return CrashReport.Handle(e, options);
        }
        finally
        {
            app.Dispose();
        }
    }
}
