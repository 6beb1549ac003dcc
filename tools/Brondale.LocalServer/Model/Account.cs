using System.Security.Cryptography;

namespace Brondale.LocalServer.Model;

/// <summary>A login. It has at most one role, whose <c>SdkName</c> is the account's name.</summary>
public sealed class Account
{
    private const int SaltLength = 16;
    private const int HashLength = 32;
    private const int Iterations = 50_000;

    public required int Id { get; init; }

    public required string Name { get; init; }

    public byte[] Salt { get; set; } = [];

    /// <summary>Empty for an account that nobody can log in to.</summary>
    public byte[] PasswordHash { get; set; } = [];

    /// <summary>Where a change is noted for the store; none while the account is being read.</summary>
    internal Changes? Changes { get; set; }

    internal void TakeBack(Account stored) => (Salt, PasswordHash) = (stored.Salt, stored.PasswordHash);

    public void SetPassword(string password)
    {
        Changes?.Touch(new(RecordKind.Account, Id), this);
        Salt = RandomNumberGenerator.GetBytes(SaltLength);
        PasswordHash = Hash(password);
    }

    public bool HasPassword(string? password) => CryptographicOperations.FixedTimeEquals(PasswordHash, Hash(password ?? ""));

    private byte[] Hash(string password) =>
        Rfc2898DeriveBytes.Pbkdf2(password, Salt, Iterations, HashAlgorithmName.SHA256, HashLength);
}
