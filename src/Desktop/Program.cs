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
            Console.WriteLine($"CampusLife {Game.GameVersion.Full} {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}");
            return 0;
        }

        if (options.WriteIconDir != null)
        {
            IconFile.Write(options.WriteIconDir);
            return 0;
        }

        // The windowing library crashes the process when it finds no display, so ask first.
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        DataPaths.Configure(options.DataDir);
        CrashReport.Install();
        Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        try
        {
            Log.AddSink(new FileLogSink(Path.Combine(DataPaths.PersistentDataPath, LogFileName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file unavailable: {e.Message}");
        }

        Log.Info(Game.GameVersion.Banner);
        LaunchTimes.Mark("runtime and log");
        try
        {
            return Run(options);
        }
        catch (Exception e)
        {
            return CrashReport.Handle(e, options);
        }
        finally
        {
            PlayerPrefs.Flush();
            Log.ClearSinks();
        }
    }

    private static int Run(CommandLine options)
    {
        DataPaths.RemoveStaleTemporaryFiles();

        ContentBootstrap.RegisterAll();
        LaunchTimes.Mark("content");
        if (options.AssetBundles)
        {
            if (!Game.GameBundles.Build())
            {
                Console.Error.WriteLine("the asset bundles could not be written");
                return 1;
            }

            Game.GameMain.StartLoadMode = Game.LoadModeType.AB;
        }
        var startScene = options.Scene ?? Game.StartScene.Name;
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
