/*
 * Checks how the localizing table is loaded from a file on disk: its path, a missing file, and
 * encrypted content. Each test works in its own temporary folder; WriteFile puts bytes at the path
 * the table will read, NewTable points the navigator singleton at that folder, and Load then does
 * the reading. Encryption is switched on through the same singleton, so those settings must be
 * made before Load. Failures are observed through the host's error lines and the table's rows, not
 * through exceptions.
 */
using System.Security.Cryptography;
using System.Text;
using Dashbreak.Game.Data;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Data;

[Collection(GameStaticsCollection.Name)]
public sealed class DataFileLoadTests : IDisposable
{
    /// <summary>
    /// The smallest useful document: one row with ID 5, with the SP and CH elements present but
    /// empty.
    /// </summary>
    private const string DOCUMENT = "<Texts><T><ID>5</ID><KO>가</KO><JP>あ</JP><EN>a</EN><SP/><CH/></T></Texts>";

    private readonly GameHost mGame = DataGame.Create(withContent: false);
    private readonly string mRoot = Directory.CreateTempSubdirectory("dashbreak-data-").FullName;

    public void Dispose()
    {
        mGame.Dispose();
        Directory.Delete(mRoot, recursive: true);
    }

    /// <summary>
    /// Joined by plain concatenation, so the separator between folder and file has to come from
    /// FILE_PATH itself.
    /// </summary>
    private string DataFile => mRoot + CDT_LocalizingData_Manager.FILE_PATH;

    private CDT_LocalizingData_Manager NewTable()
    {
        CDataManagerNavigator.Instance.g_szRootPath = mRoot;
        return new CDT_LocalizingData_Manager(false);
    }

    private void WriteFile(byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DataFile)!);
        File.WriteAllBytes(DataFile, content);
    }

    /// <summary>
    /// Encrypts in one block with the Aes defaults, CBC and PKCS7 padding, using the first 16 key
    /// bytes as the IV. The output holds ciphertext only, so the reader has to take the IV from the
    /// key in the same way.
    /// </summary>
    private static byte[] Encrypt(string text, byte[] key)
    {
        using Aes aes = Aes.Create();
        using ICryptoTransform encryptor = aes.CreateEncryptor(key, key[..16]);
        byte[] plain = Encoding.UTF8.GetBytes(text);
        return encryptor.TransformFinalBlock(plain, 0, plain.Length);
    }

    [Fact]
    public void TheDataFileNameKeepsItsTrailingSpace()
    {
        WriteFile(Encoding.UTF8.GetBytes(DOCUMENT));
        CDT_LocalizingData_Manager table = NewTable();

        table.Load();

        Assert.EndsWith("/Resources/xmlData/DT_LocalizingData.xml ", table.GetXMLPath(), StringComparison.Ordinal);
        Assert.Equal("a", table.GetInfo(5)?.EN);
        Assert.Empty(DataGame.Errors(mGame));
    }

    [Fact]
    public void AMissingDataFileIsLoggedAndLeavesTheTableAsItWas()
    {
        CDT_LocalizingData_Manager table = NewTable();
        // Filling the table from memory first gives the failed load something to destroy: a count
        // still at 1 afterwards shows that the old row survived.
        table.Load(new StringReader(DOCUMENT));

        table.Load();

        Assert.Equal(1, table.GetInfoSize());
        string error = Assert.Single(DataGame.Errors(mGame));
        Assert.StartsWith(DataFile + ": the data file is missing", error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDefaultKeyIsTheFileBaseNameInAZeroedBuffer()
    {
        byte[] key = CDataManagerNavigator.DeriveKeyFromFileName("./Resources/xmlData/DT_LocalizingData.xml ");

        // The name without folder and extension takes 17 bytes, leaving 15 zero bytes at the end.
        // The second assertion covers the other side: a 40-character name is cut to its first 32
        // bytes.
        byte[] expected = new byte[32];
        Encoding.UTF8.GetBytes("DT_LocalizingData").CopyTo(expected, 0);
        Assert.Equal(expected, key);
        Assert.Equal(Encoding.UTF8.GetBytes(new string('n', 32)), CDataManagerNavigator.DeriveKeyFromFileName("/x/" + new string('n', 40) + ".xml"));
    }

    public static TheoryData<bool, bool, bool> Keys => new()
    {
        // file encrypted with the derived key / key setting set / expect the text
        { true, false, true },
        { false, true, true },
        { true, true, false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void AnEncryptedFileIsReadWithTheKeySettingOrTheDerivedKey(bool encryptedWithDerivedKey, bool setKey, bool readable)
    {
        // SHA-256 is used here because its 32-byte result fits an AES-256 key.
        byte[] ownKey = SHA256.HashData(Encoding.UTF8.GetBytes("a key of our own"));
        byte[] derived = CDataManagerNavigator.DeriveKeyFromFileName(DataFile);
        WriteFile(Encrypt(DOCUMENT, encryptedWithDerivedKey ? derived : ownKey));
        CDT_LocalizingData_Manager table = NewTable();
        CDataManagerNavigator.Instance.g_bIsEncoding = true;
        // A key that is set takes precedence over the derived one, and null selects the derived
        // one. That is why the third case, a derived-key file with another key set, must be
        // unreadable.
        CDataManagerNavigator.Instance.g_DataFileKey = setKey ? ownKey : null;

        table.Load();

        Assert.Equal(readable ? "가" : null, table.GetInfo(5)?.KO);
        // A wrong key makes Load log one error line and leave row 5 absent; it does not throw.
        Assert.Equal(readable ? 0 : 1, DataGame.Errors(mGame).Count);
    }
}
