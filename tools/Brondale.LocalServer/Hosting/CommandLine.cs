/*
 * Turns the argument array into a ServerOptions and a flag for stopping with standard input. Parse
 * starts from the defaults and works through a queue of arguments, replacing the options with a
 * changed copy for each name that sets one. A name that needs a value takes it from the same
 * queue, so the loop goes on at the argument after it. An unknown name, a missing value or a bad
 * port number ends in a UsageException.
 */
using System.Globalization;
using Brondale.Host;

namespace Brondale.LocalServer.Hosting;

internal sealed class UsageException(string message) : Exception(message);

/// <summary>Reads the program's arguments. The default ports are those that the client's default settings name.</summary>
internal static class CommandLine
{
    private const string Usage = """
        Usage: Brondale.LocalServer [options]
          --data FOLDER        keep accounts and roles here (default: in memory only)
          --updates FOLDER     serve these files as the update
          --world FILE         seed a fresh data folder from this file instead of the built-in world.json
          --start-again        begin again in a data folder whose world.db is lost: from its data.json, or a new world
          --accept-damaged-log play on with what a damaged world.db-wal holds before the damage
          --settings FILE      take the cipher from the client's settings file
          --login-port N, --game-port N, --chat-port N, --http-port N
                               default 7100, 7101, 7102 and 7180; 0 picks a free port
          --stop-with-input    stop when standard input closes
        """;

    public static (ServerOptions Options, bool StopsWithInput) Parse(string[] args)
    {
        var options = new ServerOptions
        {
            LoginPort = 7100,
            GamePort = 7101,
            ChatPort = 7102,
            HttpPort = 7180,
            RandomSeed = Random.Shared.Next(),
            RecordsTraffic = false,
        };

        var rest = new Queue<string>(args);
        var stopsWithInput = false;
        while (rest.TryDequeue(out var name))
        {
            // Kept apart because the flag is returned beside the options; the switch still lists
            // the name so that it is not refused as unknown.
            stopsWithInput |= name == "--stop-with-input";
            // The last of a repeated option wins: --game-port 8000 --game-port 9000 leaves 9000.
            options = name switch
            {
                "--start-again" => options with { StartsAgain = true },
                "--accept-damaged-log" => options with { AcceptsDamagedLog = true },
                "--data" => options with { DataFolder = Value() },
                "--updates" => options with { UpdateFolder = Value() },
                "--world" => options with { World = WorldSettings.Load(Value()) },
                "--settings" => options with { Client = Settings.Load(Value()) },
                "--login-port" => options with { LoginPort = Port() },
                "--game-port" => options with { GamePort = Port() },
                "--chat-port" => options with { ChatPort = Port() },
                "--http-port" => options with { HttpPort = Port() },
                "--stop-with-input" => options,
                _ => throw new UsageException(Usage),
            };

            string Value() => rest.TryDequeue(out var value) ? value : throw new UsageException($"{name} needs a value.");

            // The range comes from ushort itself: 65535 parses, while 65536, -1 and text that is
            // no number are refused.
            int Port() => ushort.TryParse(Value(), CultureInfo.InvariantCulture, out var port)
                ? port
                : throw new UsageException($"{name} needs a number from 0 to 65535.");
        }

        return (options, stopsWithInput);
    }
}
