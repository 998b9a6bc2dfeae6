using System.Security.Cryptography;
using System.Text;

namespace Updraft.Game.Tests.Core;

/// <summary>
/// A separate, minimal implementation of the save file's recipe, written from the format alone:
/// IV (16 bytes) + AES-256-CBC/PKCS#7, key = PBKDF2-HMAC-SHA1(ASCII device id, salt, 1000, 32).
/// The salt is pinned here too: changing it in the game would orphan every existing save.
/// </summary>
static class SaveRecipe
{
    static readonly byte[] s_Salt = Convert.FromHexString("c6dd53f704fc3cb2db7d5c00dcacd974aa3beb5dc2d8afccce84f657c33f5a4b");

    static byte[] Key(string deviceId) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.ASCII.GetBytes(deviceId), s_Salt, 1000, HashAlgorithmName.SHA1, 32);

    public static string Decrypt(byte[] file, string deviceId)
    {
        using var aes = Aes.Create();
        aes.Key = Key(deviceId);
        byte[] plain = aes.DecryptCbc(file.AsSpan(16), file.AsSpan(0, 16), PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    public static byte[] Encrypt(string json, string deviceId)
    {
        using var aes = Aes.Create();
        aes.Key = Key(deviceId);
        byte[] iv = RandomNumberGenerator.GetBytes(16);
        byte[] cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(json), iv, PaddingMode.PKCS7);
        return [.. iv, .. cipher];
    }
}
