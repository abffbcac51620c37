using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Tarnvik.Server.Hosting;

/// <summary>
/// Reads the certificate files that the settings name before the web server does, which tells a failure without the
/// file, or only once it listens, as the address's.
/// </summary>
internal static class CertificateFiles
{
    /// <summary>Each certificate of <c>Kestrel:Certificates</c> and of an endpoint, that is given as a file.</summary>
    public static void EnsureReadable(IConfiguration? framework)
    {
        var kestrel = framework?.GetSection("Kestrel");
        if (kestrel is null)
            return;

        var certificates = kestrel
            .GetSection("Certificates")
            .GetChildren()
            .Concat(
                kestrel.GetSection("Endpoints").GetChildren().Select(endpoint => endpoint.GetSection("Certificate"))
            );
        foreach (var certificate in certificates)
            if (certificate["Path"] is { Length: > 0 } path)
                EnsureReadable(certificate, path);
    }

    private static void EnsureReadable(IConfigurationSection certificate, string path)
    {
        // The web server reads a relative path from the program's folder.
        var file = Path.GetFullPath(path, AppContext.BaseDirectory);
        var pathSetting = $"{certificate.Path}:Path";
        var keySetting = $"{certificate.Path}:KeyPath";
        var password = certificate["Password"];
        var contents = SettingException.On(pathSetting, () => File.ReadAllBytes(file), file);
        var kind = Kind(contents);
        if (certificate["KeyPath"] is not { Length: > 0 } keyPath)
        {
            if (kind is not X509ContentType.Pkcs12)
                throw new SettingException(
                    kind is X509ContentType.Cert ? keySetting : pathSetting,
                    kind is X509ContentType.Cert
                        ? $"is required, as '{file}' holds a certificate without its key"
                        : $"'{file}' is not a certificate"
                );
            using var withKey = SettingException.On(
                pathSetting,
                () => X509CertificateLoader.LoadPkcs12FromFile(file, password),
                file
            );
            if (!withKey.HasPrivateKey)
                throw new SettingException(pathSetting, $"'{file}' holds a certificate without its key");
            return;
        }

        if (kind is not X509ContentType.Cert)
            throw new SettingException(pathSetting, $"'{file}' is not a certificate");
        // A certificate in its binary form is left to the web server, which takes a key beside it too.
        if (!Encoding.ASCII.GetString(contents).Contains("-----BEGIN CERTIFICATE-----", StringComparison.Ordinal))
            return;
        var key = Path.GetFullPath(keyPath, AppContext.BaseDirectory);
        using var loaded = SettingException.On(
            keySetting,
            () =>
                password is null
                    ? X509Certificate2.CreateFromPemFile(file, key)
                    : X509Certificate2.CreateFromEncryptedPemFile(file, password, key),
            key
        );
    }

    /// <summary>What the file holds; <see cref="X509ContentType.Unknown"/> for what is no certificate.</summary>
    private static X509ContentType Kind(byte[] contents)
    {
        try
        {
            return X509Certificate2.GetCertContentType(contents);
        }
        catch (CryptographicException)
        {
            return X509ContentType.Unknown;
        }
    }
}
