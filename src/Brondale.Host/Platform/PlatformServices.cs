using Brondale.Host.Platform.Local;

namespace Brondale.Host.Platform;

/// <summary>The services of the distribution platform and the phone. Each is its local stand-in unless another is set first.</summary>
public static class PlatformServices
{
    public static IAccountService Accounts { get => field ??= new LocalAccounts(Stage.Current); set; }

    public static IPlayTimeService PlayTime { get => field ??= new LocalPlayTime(Stage.Current.Time); set; }

    public static IAdvertService Adverts { get => field ??= new LocalAdverts(Stage.Current); set; }

    public static IPhone Phone { get => field ??= new LocalPhone(Stage.Current); set; }
}
