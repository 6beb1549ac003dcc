namespace Brondale.Host.Platform.Local;

/// <summary>Stands in for the phone: its library logs everyone in under the device's id and verifies every name.</summary>
public sealed class LocalPhone(Stage stage) : IPhone
{
    public event Action<PhoneMessage>? MessageSent;

    public IPhoneObject Activity => field ??= Create("Activity");

    public IPhoneObject Create(string className) => new Library(this, stage.Device.Id);

    /// <summary>Nothing is signed here, so there is no certificate to tell of.</summary>
    public string CallStatic(string className, string method, params object?[] arguments) => "";

    private void Send(PhoneMessage message) => Latency.CallBack(stage.Time, () => MessageSent?.Invoke(message));

    private sealed class Library(LocalPhone phone, string uid) : IPhoneObject
    {
        private string _receiver = "";

        public void Call(string method, params object?[] arguments)
        {
            if (method == "Init" && arguments is [_, string receiver])
                _receiver = receiver;
            else if (method is "Login" or "LoginOneButton" or "LoginByRole")
                phone.Send(new(_receiver, "LoginSuccess", uid));
            else if (method == "NameVerify")
                phone.Send(new(_receiver, "NVUserSuccess"));
        }
    }
}
