/*
 * Turns calls on a single long-lived node into named calls on the phone's library, and the
 * library's named messages back into callbacks. A request stores its handlers and then calls the
 * library; the answer arrives later through Post, which moves it to Receive, where the message
 * name picks the handler. Init has to run before any request, since it creates the library object
 * that they use.
 */
using Brondale.Engine.Diagnostics;
using Brondale.Host.Toolkit;

namespace Brondale.Host.Platform;

/// <summary>
/// Of these results, only GameSuccess brings the message's text to the handler; the others come
/// with an empty string.
/// </summary>
public enum VerifyResultType
{
    LoginSuccess,
    UserSuccess,
    GameSuccess,
    Fail,
}

/// <summary>
/// The bridge to our Android library for account login and real-name verification. Handlers run on the main thread,
/// and stay set until a later call replaces them.
/// </summary>
public sealed class AndroidDelegate : Component
{
    private const string NodeName = nameof(AndroidDelegate);
    private const string LibraryClass = "com.game.zembrolt.LibMain";

    private static AndroidDelegate? _instance;

    private IPhoneObject _libMainInstance = null!;
    private Action<string>? _loginSuccHandler;
    private Action<string>? _loginFailHandler;
    private Action<VerifyResultType, string>? _nameVerifyHandler;

    public static AndroidDelegate Instance => _instance ??= new Node(NodeName) { SurvivesSceneChange = true }.Add<AndroidDelegate>();

    /// <param name="loginSucc">Is given the player's uid.</param>
    /// <param name="loginFail">Is given the reason.</param>
    public void Login(Action<string>? loginSucc, Action<string>? loginFail) => LogIn("Login", loginSucc, loginFail);

    /// <inheritdoc cref="Login"/>
    public void LoginOneButton(Action<string>? loginSucc, Action<string>? loginFail) => LogIn("LoginOneButton", loginSucc, loginFail);

    public void LoginByRole(string roleID, Action<string>? loginSucc, Action<string>? loginFail) =>
        LogIn("LoginByRole", loginSucc, loginFail, roleID);

    public void SelectRole(RoleInfo roleInfo) =>
        _libMainInstance.Call("SelectRole", roleInfo.ServerID, roleInfo.RoleID, roleInfo.SdkUID, roleInfo.ChannelID);

    public void NameVerify(Action<VerifyResultType, string>? nameVerif)
    {
        // Stored before the call, so that the handler is in place however soon the answer comes.
        _nameVerifyHandler = nameVerif;
        _libMainInstance.Call("NameVerify");
    }

    protected override void OnCreated() => Init();

    protected override void OnDestroyed()
    {
        // Cleared so that the next use of Instance builds a new node instead of returning this
        // destroyed one.
        _instance = null;
        PlatformServices.Phone.MessageSent -= Post;
        _libMainInstance.Call("Destory");
    }

    private void Init()
    {
        var phone = PlatformServices.Phone;
        phone.MessageSent += Post;
        _libMainInstance = phone.Create(LibraryClass);
        // The node's name is what the library puts as receiver on its messages, and Post compares
        // against it. Post is subscribed before this call, so a message sent during it is not
        // lost.
        _libMainInstance.Call("Init", phone.Activity, NodeName);
    }

    private void LogIn(string method, Action<string>? onSuccess, Action<string>? onFailure, params object?[] arguments)
    {
        (_loginSuccHandler, _loginFailHandler) = (onSuccess, onFailure);
        // The array is passed on as the argument list itself: empty for Login, one element for
        // LoginByRole.
        _libMainInstance.Call(method, arguments);
    }

    /// <summary>
    /// May run on any thread, so it touches no handler and only queues the work. The phone's event
    /// carries messages for other nodes too, hence the check of the receiver.
    /// </summary>
    private void Post(PhoneMessage message)
    {
        if (message.Receiver == NodeName)
            TaskHelper.NewTask(() => Receive(message));
    }

    private void Receive(PhoneMessage message)
    {
        switch (message.Name)
        {
            case "LoginSuccess":
                _loginSuccHandler?.Invoke(message.Text);
                break;
            case "LoginFailed":
                _loginFailHandler?.Invoke(message.Text);
                break;
            case "NVLoginSuccess":
                _nameVerifyHandler?.Invoke(VerifyResultType.LoginSuccess, "");
                break;
            case "NVUserSuccess":
                _nameVerifyHandler?.Invoke(VerifyResultType.UserSuccess, "");
                break;
            case "NVGameSuccess":
                _nameVerifyHandler?.Invoke(VerifyResultType.GameSuccess, message.Text);
                break;
            case "NVFail":
                _nameVerifyHandler?.Invoke(VerifyResultType.Fail, "");
                break;
            default:
                EngineLog.Warning($"The Android library sent the unknown message \"{message.Name}\".");
                break;
        }
    }
}
