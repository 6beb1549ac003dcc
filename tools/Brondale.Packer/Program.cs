/*
 * Runs the packer's command line: a switch over the argument list picks the command by its name
 * and argument count, and hands the work to that command's class. The exit code is 0 for success,
 * 1 for a failed check or an expected fault in the input or files, and 2 for arguments that match
 * no command.
 */
using System.Globalization;
using Brondale.Packer;

const string Usage = """
    usage: Brondale.Packer pack ASSETS GAME.dll OUT       write the shipped files; the build runs this
           Brondale.Packer keygen KEY.pem                 make the key that signs updates, and print its public half
           Brondale.Packer publish SHIPPED KEY.pem OUT [--new-key]
                                                          write a build's files as an update, with its code signed;
                                                          --new-key signs a folder that another key has signed
           Brondale.Packer sheet PREFIX OUT.png [ZOOM]    draw the sprites whose names start with PREFIX
           Brondale.Packer listen PREFIX FOLDER           write the sounds whose names start with PREFIX as WAV files
           Brondale.Packer icons FOLDER                   draw the game's icon for the packages: PNG, ICO and ICNS
           Brondale.Packer seal BUNDLE.app                sign a macOS bundle's code ad hoc and seal its files
           Brondale.Packer check-seal BUNDLE.app          check a bundle's signatures and seal as macOS reads them
    """;

try
{
    switch (args)
    {
        case ["pack", var assets, var gameAssembly, var output]:
            PackCommand.Run(new(assets), gameAssembly, output, TimeProvider.System);
            return 0;
        case ["keygen", var keyFile]:
            Console.WriteLine($"\"scriptPublicKey\": \"{PublishCommand.CreateKey(keyFile)}\"");
            return 0;
        case ["publish", var shipped, var keyFile, var output]:
            Console.WriteLine($"Published version {PublishCommand.Run(shipped, keyFile, output, TimeProvider.System).Version}.");
            return 0;
        // The flag is matched only as the last of five arguments; any other fifth argument falls
        // through to the usage text.
        case ["publish", var shipped, var keyFile, var output, PublishCommand.NewKeyFlag]:
            var version = PublishCommand.Run(shipped, keyFile, output, TimeProvider.System, isNewKey: true).Version;
            Console.WriteLine($"Published version {version}, signed with {keyFile}.");
            // The warning goes to the error stream, apart from the result on standard output.
            Console.Error.WriteLine(
                "Installed clients refuse this release until their settings carry "
                + $"\"scriptPublicKey\": \"{PublishCommand.SettingOf(keyFile)}\".");
            return 0;
        case ["sheet", var prefix, var output]:
            SheetCommand.Run(prefix, output, zoom: 1);
            return 0;
        // The zoom is parsed with a decimal point whatever the user's culture, so 1.5 works
        // everywhere. Text that is no number, zero or a negative value fails the guard and ends in
        // the usage text instead of an exception.
        case ["sheet", var prefix, var output, var text]
            when float.TryParse(text, CultureInfo.InvariantCulture, out var zoom) && zoom > 0:
            SheetCommand.Run(prefix, output, zoom);
            return 0;
        case ["listen", var prefix, var folder]:
            ListenCommand.Run(prefix, folder);
            return 0;
        case ["seal", var bundle]:
            foreach (var file in BundleSeal.Seal(bundle))
                Console.WriteLine($"Signed {file} ad hoc.");
            Console.WriteLine($"Sealed {bundle}.");
            return 0;
        // Faults found in the seal are results, not exceptions: each is printed to the error
        // stream, and any at all turns the exit code to 1, so that a script can rely on it.
        case ["check-seal", var bundle]:
            var faults = SealCheck.Faults(bundle);
            foreach (var fault in faults)
                Console.Error.WriteLine(fault);
            if (faults.Count == 0)
                Console.WriteLine($"{bundle} is sealed: every page, special slot and sealed file matches its hash.");
            return faults.Count == 0 ? 0 : 1;
        case ["icons", var folder]:
            IconCommand.Run(folder);
            return 0;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
catch (Exception exception) when (Faults(exception).All(fault => fault is SourceException or IOException or InvalidDataException))
{
    // Parallel work can fail several times with the same message, which is printed once.
    foreach (var message in Faults(exception).Select(fault => fault.Message).Distinct())
        Console.Error.WriteLine(message);
    return 1;
}

// Flatten opens nested aggregates, so the catch filter sees the underlying exceptions. The filter
// needs all of them to be expected kinds: an IOException together with a NullReferenceException is
// not caught, and surfaces as an unhandled error with its stack trace.
static IEnumerable<Exception> Faults(Exception exception) =>
    exception is AggregateException several ? several.Flatten().InnerExceptions : [exception];
