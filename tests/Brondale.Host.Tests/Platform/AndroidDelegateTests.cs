/*
 * Checks the bridge between the game and the phone's native library in both directions. Calls on
 * AndroidDelegate must arrive at the library with their arguments in order, and messages sent back
 * by name must reach the handlers registered last. RecordingPhone plays the whole native side: it
 * notes the calls and lets the test send messages. It must be set in PlatformServices before
 * AndroidDelegate.Instance is first used.
 */
using Brondale.Engine.Scenes;
using Brondale.Host.Platform;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Platform;

public sealed class AndroidDelegateTests
{
    [IsolatedFact]
    public void Calls_reach_the_library_and_its_answers_reach_the_latest_handlers()
    {
        var (phone, heard) = (new RecordingPhone(), new List<string>());
        PlatformServices.Phone = phone;
        using (var player = new Player())
        {
            new Node("Scheduler").Add<TaskHelper>();
            var bridge = AndroidDelegate.Instance;
            // These handlers fail the test if they run. The login by role that follows must
            // replace them, so the later LoginSuccess goes to the new pair.
            bridge.Login(Assert.Fail, Assert.Fail);
            bridge.LoginByRole("r1", uid => heard.Add($"in {uid}"), reason => heard.Add($"out {reason}"));
            bridge.SelectRole(new() { ServerID = "s", RoleID = "r", SdkUID = "u", ChannelID = "c" });
            bridge.NameVerify((result, info) => heard.Add($"{result} {info}"));

            foreach (var name in new[] { "LoginSuccess", "LoginFailed", "NVLoginSuccess", "NVUserSuccess", "NVGameSuccess", "NVFail" })
                phone.Send(new("AndroidDelegate", name, "x"));
            phone.Send(new("Another", "LoginSuccess"));
            // Gives the game a frame to deliver the messages before the player is disposed.
            player.Frame();
        }

        // The message for another object leaves no entry. Of the name checks, NVGameSuccess alone
        // passes its text on; the others end in a space because their info is empty.
        Assert.Equal(["in x", "out x", "LoginSuccess ", "UserSuccess ", "GameSuccess x", "Fail "], heard);
        Assert.Equal(["Init AndroidDelegate", "Login", "LoginByRole r1", "SelectRole s r u c", "NameVerify", "Destory"], phone.Calls);
    }

    /// <summary>
    /// One object serves as phone, activity and every created object, so all calls land in a single
    /// list in the order they were made.
    /// </summary>
    private sealed class RecordingPhone : IPhone, IPhoneObject
    {
        public event Action<PhoneMessage>? MessageSent;

        public List<string> Calls { get; } = [];

        public IPhoneObject Activity => this;

        public IPhoneObject Create(string className) => this;

        public string CallStatic(string className, string method, params object?[] arguments) => "";

        /// <summary>
        /// Keeps the string arguments and drops the rest, so a call noted by its bare name may
        /// still have had others.
        /// </summary>
        public void Call(string method, params object?[] arguments) => Calls.Add(string.Join(' ', [method, .. arguments.OfType<string>()]));

        public void Send(PhoneMessage message) => MessageSent?.Invoke(message);
    }
}
