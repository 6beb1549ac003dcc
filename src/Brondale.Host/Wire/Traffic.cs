namespace Brondale.Host.Wire;

/// <summary>The bytes of a connection as one of its ends counts them. When both ends agree, nothing is on its way.</summary>
/// <param name="Ports">Tell the connection from all others on this machine.</param>
public readonly record struct Traffic((int Client, int Server) Ports, long ToServer, long ToClient);
