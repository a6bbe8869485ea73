/*
 * Pins the exact output of the hex names, the repeating-key cipher, AES and MD5, since stored
 * names and data depend on it. Each test compares with fixed values and, where the transformation
 * can be undone, reads its own output back.
 */
namespace Kestro.Tests;

public sealed class CipherTests
{
    [Fact]
    public void HexNamesRoundTripOnlyBelow0x100()
    {
        Assert.Equal("616e64726f6964", MurexALG.EncodeHexString("android"));
        Assert.Equal("09e94e2d", MurexALG.EncodeHexString("\té中"));
        // Decoding takes two digits at a time, so 4e2d, written for one character, comes back as
        // the two characters N and -.
        Assert.Equal("\téN-", MurexALG.DecodeHexString("09E94e2d"));
        var failure = Assert.Throws<FormatException>(() => MurexALG.DecodeHexString("616"));
        Assert.Matches("^DecodeHexString error.msg=.+ s=616$", failure.Message);
    }

    [Fact]
    public void TheKeyRepeatsFromTheFirstByte()
    {
        // With zeros as input, the output shows the key's own UTF-8 bytes, 61 c3 a9, starting over
        // at the fourth byte.
        byte[] bytes = new byte[5];
        string text = CustomCryptograph.EncryptBytes(bytes, "aé");

        Assert.Equal([0x61, 0xc3, 0xa9, 0x61, 0xc3], bytes);
        // The array is changed in place, and the returned text is five digits followed by the
        // Base64 of those bytes.
        Assert.Matches(@"^\d{5}YcOpYcM=$", text);
        Assert.Equal("中文 text", CustomCryptograph.Decrypt(CustomCryptograph.Encrypt("中文 text", "key"), "key"));
    }

    [Fact]
    public void AesAndMd5MatchTheirPublishedVectors()
    {
        byte[] key = Convert.FromHexString("2b7e151628aed2a6abf7158809cf4f3c");
        byte[] iv = Convert.FromHexString("000102030405060708090a0b0c0d0e0f");
        byte[] plain = Convert.FromHexString("6bc1bee22e409f96e93d7e117393172a");
        byte[] cipher = CryptographHelper.Encrypt(plain, key, iv);

        // Only the first 16 bytes are compared, which leaves room for padding after them.
        Assert.StartsWith("7649abac8119b246cee98e9b12e9197d", Convert.ToHexStringLower(cipher));
        Assert.Equal(plain, CryptographHelper.Decrypt(cipher, key, iv));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", CryptographHelper.Md5String("abc"));
    }
}
