namespace Brondale.LocalServer.Features;

/// <summary>Each role's mail.</summary>
public sealed class Mailboxes : Feature
{
    public static ResMailList Handle(Role role, ReqMailList request) => new() { MailList = role.State<Box>().Mails };

    private sealed class Box
    {
        public List<Mail> Mails { get; } = [];
    }
}
