/*
 * Keeps one secret as text, in the system's key store where that works and otherwise in an
 * encrypted file. SystemSecretStore chooses between them on first use and keeps to that choice for
 * its lifetime. It logs failures instead of throwing them, while EncryptedFileSecretStore passes
 * file errors on to its caller.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.Identity.Client.Extensions.Msal;

namespace Tarnvik.App.Platform;

/// <summary>Protected storage for the one secret that the app keeps.</summary>
public interface ISecretStore
{
    /// <summary>"" when nothing is stored or it can no longer be read. Setting "" removes it.</summary>
    string Secret { get; set; }
}

/// <summary>The system's key store, or an encrypted file on a machine that has none.</summary>
public sealed class SystemSecretStore(string folder, ILogger log) : ISecretStore
{
    /// <summary>
    /// Opened on first use, not at construction. Lazy keeps the outcome, be it a store, null or an
    /// exception, so the key store is tried only once per instance.
    /// </summary>
    private readonly Lazy<Storage?> _keyStore = new(() => OpenKeyStore(folder, log));
    private readonly EncryptedFileSecretStore _fallback = new(folder);

    public string Secret
    {
        get
        {
            try
            {
                return _keyStore.Value is { } keyStore
                    ? Encoding.UTF8.GetString(keyStore.ReadData())
                    : _fallback.Secret;
            }
            catch (Exception problem)
            {
                log.LogWarning(problem, "The remembered password cannot be read");
                return "";
            }
        }
        set
        {
            try
            {
                // With a key store open, this deletes any encrypted file left from a time without
                // one, so the secret stays in one place.
                _fallback.Secret = _keyStore.Value is null ? value : "";
                if (value == "")
                    _keyStore.Value?.Clear(ignoreExceptions: true);
                else
                    _keyStore.Value?.WriteData(Encoding.UTF8.GetBytes(value));
            }
            catch (Exception problem)
            {
                // A locked key store must not stand in the way of the login itself.
                log.LogWarning(problem, "The password cannot be remembered");
            }
        }
    }

    private static Storage? OpenKeyStore(string folder, ILogger log)
    {
        try
        {
            var storage = Storage.Create(
                new StorageCreationPropertiesBuilder("login.protected", folder)
                    .WithMacKeyChain("Tarnvik", folder)
                    .WithLinuxKeyring(
                        "app.tarnvik.login",
                        "default",
                        "Tarnvik",
                        new("app", "Tarnvik"),
                        new("folder", folder)
                    )
                    .Build()
            );
            // Create alone does not show that the store works. This tries it out and throws
            // MsalCachePersistenceException if it fails, which selects the file instead.
            storage.VerifyPersistence();
            return storage;
        }
        catch (MsalCachePersistenceException)
        {
            log.LogInformation("This system has no key store; a remembered password is kept in an encrypted file");
            return null;
        }
    }
}

/// <summary>A file encrypted under a key that only the current user can read.</summary>
public sealed class EncryptedFileSecretStore(string folder) : ISecretStore
{
    private readonly string _path = Path.Combine(folder, "login.encrypted");

    public string Secret
    {
        get
        {
            try
            {
                // Unprotect throws CryptographicException if the text was altered or its key is
                // gone, and the secret then counts as not stored.
                return File.Exists(_path) ? Protector().Unprotect(File.ReadAllText(_path)) : "";
            }
            catch (CryptographicException)
            {
                return "";
            }
        }
        set
        {
            // Protector() runs before the write and creates the key folder, and with it the parent
            // folder that the file goes into.
            if (value == "")
                File.Delete(_path);
            else
                File.WriteAllText(_path, Protector().Protect(value));
        }
    }

    /// <summary>
    /// Keys are kept in a folder beside the encrypted file, so a later run can decrypt it. Losing
    /// that folder loses the secret.
    /// </summary>
    private IDataProtector Protector()
    {
        var keys = Directory.CreateDirectory(Path.Combine(folder, "device-keys"));
        // Set on every call, so a key folder that already exists is narrowed to its owner too.
        if (!OperatingSystem.IsWindows())
            keys.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        // The application name and the purpose both enter into the encryption. Changing either
        // makes files already written unreadable.
        return DataProtectionProvider
            .Create(keys, options => options.SetApplicationName("Tarnvik"))
            .CreateProtector("Password");
    }
}
