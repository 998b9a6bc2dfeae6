using System.Security.Cryptography;
using System.Text;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// The device's save format: a fresh 16-byte IV, then the JSON encrypted with AES-256-CBC
/// (PKCS#7). The key comes from the device id (PBKDF2-HMAC-SHA1, 1000 rounds), so a save only
/// opens on the device that wrote it.
/// </summary>
public class EncryptedJsonSaver<T> : JsonSaver<T> where T : class
{
    public const int k_InitializationVectorLength = 16;
    public const int k_KeyLength = 32;
    const int k_Iterations = 1000;

    // Fixed for good: saves written with one salt cannot be read with another. Not a secret.
    static readonly byte[] s_Salt =
    {
        0xC6, 0xDD, 0x53, 0xF7, 0x04, 0xFC, 0x3C, 0xB2, 0xDB, 0x7D, 0x5C, 0x00, 0xDC, 0xAC, 0xD9, 0x74,
        0xAA, 0x3B, 0xEB, 0x5D, 0xC2, 0xD8, 0xAF, 0xCC, 0xCE, 0x84, 0xF6, 0x57, 0xC3, 0x3F, 0x5A, 0x4B,
    };

    public EncryptedJsonSaver(string filename) : base(filename) { }

    /// <summary>The device id as ASCII (anything else becomes '?'): the key's password.</summary>
    public static byte[] GetUniqueDeviceBytes() => Encoding.ASCII.GetBytes(DeviceInfo.uniqueIdentifier);

    static byte[] DeriveKey() =>
        Rfc2898DeriveBytes.Pbkdf2(GetUniqueDeviceBytes(), s_Salt, k_Iterations, HashAlgorithmName.SHA1, k_KeyLength);

    protected override TextWriter GetWriteStream()
    {
        var target = OpenWriteTarget();
        byte[] iv = RandomNumberGenerator.GetBytes(k_InitializationVectorLength);
        target.Write(iv);
        using var aes = Aes.Create();
        // Closing the writer closes the crypto stream, which writes the padded last block.
        var crypto = new CryptoStream(target, aes.CreateEncryptor(DeriveKey(), iv), CryptoStreamMode.Write);
        return new StreamWriter(crypto, s_Utf8NoBom);
    }

    protected override TextReader GetReadStream()
    {
        var source = OpenReadSource();
        try
        {
            byte[] iv = new byte[k_InitializationVectorLength];
            // A file shorter than its IV is damaged; this throws instead of decrypting with a partial IV.
            source.ReadExactly(iv);
            using var aes = Aes.Create();
            var crypto = new CryptoStream(source, aes.CreateDecryptor(DeriveKey(), iv), CryptoStreamMode.Read);
            return new StreamReader(crypto, s_Utf8NoBom);
        }
        catch
        {
            source.Dispose();
            throw;
        }
    }
}
