using Serializer;

namespace LoginSer;

/// <summary>Creates an account.</summary>
[Message]
public sealed partial class ReqRegisterNewUser
{
    public string? Account;
    public string? Pwd;
    public string? DeviceId;
    public string? Email = ""; // never set: left out as the empty text, where null would be sent
    public string? Platform;
}

/// <summary>Answers <see cref="ReqRegisterNewUser"/>.</summary>
[Message]
public sealed partial class ResRegisterNewUser
{
    public bool Succeed;
}

/// <summary>Changes an account's password.</summary>
[Message]
public sealed partial class ReqChangePwd
{
    public string? Account;
    public string? OldPwd;
    public string? NewPwd;
}

/// <summary>Answers <see cref="ReqChangePwd"/>.</summary>
[Message]
public sealed partial class ResChangePwd
{
    public bool Succeed;
}

/// <summary>Has the player's identity card checked.</summary>
[Message]
public sealed partial class ReqIdCardCheck
{
    public string? Name;
    public string? IdCard;
}

/// <summary>Confirms <see cref="ReqIdCardCheck"/>.</summary>
[Message]
public sealed partial class ResIdCardCheck;
