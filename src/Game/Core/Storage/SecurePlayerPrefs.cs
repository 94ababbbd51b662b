using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace PedalRush.Game.Core.Storage;

/// <summary>
/// The player's progress in the engine's preference store with key and value both encrypted, so the file
/// shows neither names nor values. Every entry is a text entry: Base64 of AES-256-ECB/PKCS7 of the UTF-8
/// text, under the key text of the setting <see cref="KeySetting"/>. The same text always gives the same
/// stored form, which is what makes a lookup by encrypted key work.
/// </summary>
/// <remarks>
/// A stored entry that is empty, not a text, not Base64, does not decrypt or does not parse as the asked type
/// gives the caller's default and one warning naming the key (never the value): progress reads run inside
/// engine callbacks, and a damaged entry must not take the caller down with it. So does an entry whose value
/// decrypts under a name that does not (a damaged name: its value is lost to the game), found when a store is
/// first used. The file as loaded is then kept aside once, since the default will soon be written over the
/// damaged entry. Main thread only.
/// </remarks>
public static class SecurePlayerPrefs
{
    public const string KeySetting = "SecureStoreKey";

    private const int KeyLength = 32;

    // a wrong key usually fails the padding; when it does not, the garbage is almost never valid UTF-8
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // every culture's way of writing not-a-number, gathered only when a text without digits is read
    private static readonly Lazy<HashSet<string>> NaNSymbols = new(() =>
        CultureInfo.GetCultures(CultureTypes.AllCultures).Select(c => c.NumberFormat.NaNSymbol).ToHashSet(StringComparer.Ordinal));

    // the key bytes of the settings they were read from: each engine (tests make many) may bring its own
    private static GameSettings? keySource;
    private static byte[]? keyArray;

    // the store whose entry names were last looked over for damage
    private static WeakReference<PreferenceStore>? namesChecked;

    // progress is written every second on a machine: each thread (tests run engines side by side) keeps one
    // cipher and the stored form of every name it has written under the key it was made for, so a write
    // makes only the new value's stored text
    [ThreadStatic]
    private static Aes? writeCipher;

    [ThreadStatic]
    private static byte[]? writeCipherKey;

    [ThreadStatic]
    private static Dictionary<string, string>? storedNames;

    // the write cipher's block transform and its two buffers, made with the cipher: ECB keeps no state between
    // blocks, so one transform serves every write, where a one-shot call makes a transform of its own each time
    [ThreadStatic]
    private static ICryptoTransform? writeBlocks;

    [ThreadStatic]
    private static byte[]? writePlain;

    [ThreadStatic]
    private static byte[]? writeSealed;

    public static bool HasKey(string Key) => Store.HasKey(Encrypt(Key));

    public static void SetInt(string Key, int Value)
    {
        Span<char> text = stackalloc char[16];
        Value.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        SetText(Key, text[..length]);
    }

    public static int GetInt(string Key, int v)
    {
        if (!TryGetText(Key, out string text))
        {
            return v;
        }

        return TryParseInt(text, out int value) ? value : Damaged(Key, v);
    }

    /// <summary>Stored in general format (up to seven significant digits) in the current culture, so "6,5" under a decimal comma.</summary>
    public static void SetFloat(string Key, float Value)
    {
        Span<char> text = stackalloc char[64];
        if (Value.TryFormat(text, out int length, "G7", CultureInfo.CurrentCulture))
        {
            SetText(Key, text[..length]);
        }
        else
        {
            SetText(Key, Value.ToString("G7", CultureInfo.CurrentCulture));
        }
    }

    /// <summary>Reads either decimal separator, whatever the culture now: the device language may have changed since the write.</summary>
    public static float GetFloat(string Key, int v)
    {
        if (!TryGetText(Key, out string text))
        {
            return v;
        }

        return TryParseFloat(text, out float value) ? value : Damaged(Key, (float)v);
    }

    public static void SetBool(string Key, bool Value) => SetText(Key, Value ? "True" : "False");

    public static bool GetBool(string Key, bool value)
    {
        if (!TryGetText(Key, out string text))
        {
            return value;
        }

        return bool.TryParse(text, out bool parsed) ? parsed : Damaged(Key, value);
    }

    public static void SetString(string Key, string Value)
    {
        ArgumentNullException.ThrowIfNull(Value);
        SetText(Key, Value);
    }

    public static string GetString(string Key, string v) => TryGetText(Key, out string text) ? text : v;

    public static void DeleteKey(string Key) => Store.DeleteKey(Encrypt(Key));

    /// <summary>Clears the whole preference store, plain entries included.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    /// <summary>Written with a plain "-"; a text written in a culture with another minus form reads too.</summary>
    internal static bool TryParseInt(string text, out int value) =>
        int.TryParse(NeutralNumber(text), NumberStyles.Integer, CultureInfo.InvariantCulture, out value)
        || int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    internal static bool TryParseFloat(string text, out float value)
    {
        // general format never groups thousands, so a lone "." or "," is the decimal separator
        string normal = NeutralNumber(text);
        if (TryParseNonFinite(normal, out value))
        {
            return true;
        }

        int dots = normal.Count(c => c == '.');
        int commas = normal.Count(c => c == ',');
        if (dots + commas <= 1)
        {
            normal = normal.Replace(',', '.');
            if (float.TryParse(normal, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
            {
                return true;
            }
        }

        // anything else (a culture's own infinity sign, say) as the current culture writes it
        return float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value);
    }

    /// <summary>
    /// A number text of any culture in invariant form: the direction marks that Arabic, Persian and Hebrew
    /// put around the minus dropped (U+061C, U+200E, U+200F), the minus forms made "-", the Arabic decimal
    /// separator (U+066B) made ".", and Arabic-Indic digits made ASCII.
    /// </summary>
    internal static string NeutralNumber(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\u061C' or '\u200E' or '\u200F':
                    break;
                case '\u2212' or '\u2012' or '\u2013' or '\uFE63' or '\uFF0D':
                    builder.Append('-');
                    break;
                case '\u066B':
                    builder.Append('.');
                    break;
                case >= '\u0660' and <= '\u0669':
                    builder.Append((char)('0' + (c - '\u0660')));
                    break;
                case >= '\u06F0' and <= '\u06F9':
                    builder.Append((char)('0' + (c - '\u06F0')));
                    break;
                default:
                    builder.Append(c);
                    break;
            }
        }

        return builder.ToString();
    }

    /// <summary>The infinities as "∞" or "Infinity", and not-a-number as any culture writes it ("NaN", "ليس رقم", "ناعدد").</summary>
    private static bool TryParseNonFinite(string normal, out float value)
    {
        string text = normal.Trim();
        bool negative = text.StartsWith('-');
        string magnitude = negative ? text[1..] : text;
        if (magnitude is "\u221E" or "Infinity")
        {
            value = negative ? float.NegativeInfinity : float.PositiveInfinity;
            return true;
        }

        value = float.NaN;
        return !text.Any(char.IsAsciiDigit) && text.Length > 0 && NaNSymbols.Value.Contains(text);
    }

    internal static string Encrypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var aes = Aes.Create();
        aes.Key = KeyBytes();
        byte[] cipher = aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <exception cref="FormatException">Not Base64.</exception>
    /// <exception cref="CryptographicException">Does not decrypt under this key.</exception>
    /// <exception cref="DecoderFallbackException">Decrypts to bytes that are not UTF-8.</exception>
    internal static string Decrypt(string text)
    {
        byte[] cipher = Convert.FromBase64String(text);
        using var aes = Aes.Create();
        aes.Key = KeyBytes();
        return StrictUtf8.GetString(aes.DecryptEcb(cipher, PaddingMode.PKCS7));
    }

    private static PreferenceStore Store
    {
        get
        {
            var store = RunningEngine.Prefs;
            if (namesChecked is null || !namesChecked.TryGetTarget(out var checkedStore) || !ReferenceEquals(checkedStore, store))
            {
                namesChecked = new WeakReference<PreferenceStore>(store);
                CheckNames(store);
            }

            return store;
        }
    }

    /// <summary>
    /// Reports every entry whose value decrypts but whose name does not: a name damaged on the disk, which no
    /// lookup will ever find again. Plain entries never decrypt under the key, so they pass.
    /// </summary>
    private static void CheckNames(PreferenceStore store)
    {
        foreach (string name in store.Keys.ToArray())
        {
            if (store.TryGetRaw(name, out object? value) && value is string text && TryDecrypt(text, out _) && !TryDecrypt(name, out _))
            {
                store.ReportUnreadableEntry(name, "SecurePlayerPrefs: a stored entry's name could not be read, so its value is lost to the game");
            }
        }
    }

    /// <summary>Decrypts without throwing: false for anything that is not Base64 of whole blocks, or does not decrypt to UTF-8.</summary>
    private static bool TryDecrypt(string text, out string plain)
    {
        plain = "";
        if (text.Length == 0 || text.Length % 4 != 0)
        {
            return false;
        }

        byte[] cipher = new byte[text.Length / 4 * 3];
        if (!Convert.TryFromBase64String(text, cipher, out int length) || length == 0 || length % 16 != 0)
        {
            return false;
        }

        try
        {
            using var aes = Aes.Create();
            aes.Key = KeyBytes();
            byte[] bytes = aes.DecryptEcb(cipher.AsSpan(0, length), PaddingMode.PKCS7);
            if (!System.Text.Unicode.Utf8.IsValid(bytes))
            {
                return false;
            }

            plain = Encoding.UTF8.GetString(bytes);
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    private static GameEngine RunningEngine =>
        GameEngine.Current ?? throw new InvalidOperationException("SecurePlayerPrefs needs a running engine.");

    private static void SetText(string key, ReadOnlySpan<char> value) => Store.SetString(StoredName(key), EncryptForWrite(value));

    /// <summary>The stored form of a name, made once per name and key.</summary>
    private static string StoredName(string key)
    {
        // the cipher first: a new key starts the names afresh
        WriteCipher();
        var names = storedNames ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (!names.TryGetValue(key, out string? stored))
        {
            stored = EncryptForWrite(key);
            names.Add(key, stored);
        }

        return stored;
    }

    /// <summary>As <see cref="Encrypt"/>, through this thread's cipher, transform and buffers: only the stored text is allocated.</summary>
    private static string EncryptForWrite(ReadOnlySpan<char> text)
    {
        int plainLength = Encoding.UTF8.GetByteCount(text);
        if (plainLength > WriteBufferBytes - BlockBytes)
        {
            return Encrypt(text.ToString());
        }

        WriteCipher();
        var plain = writePlain!;
        int written = Encoding.UTF8.GetBytes(text, plain);

        // PKCS7: a whole block more when the text fills its last one, each padding byte holding their number
        int padded = ((written / BlockBytes) + 1) * BlockBytes;
        plain.AsSpan(written, padded - written).Fill((byte)(padded - written));
        var sealedBytes = writeSealed!;
        int length = writeBlocks!.TransformBlock(plain, 0, padded, sealedBytes, 0);
        return Convert.ToBase64String(sealedBytes, 0, length);
    }

    private const int BlockBytes = 16;

    private const int WriteBufferBytes = 256;

    /// <summary>This thread's cipher under the running engine's key; a new key starts the names afresh.</summary>
    private static Aes WriteCipher()
    {
        byte[] key = KeyBytes();
        if (writeCipher is null || !ReferenceEquals(writeCipherKey, key))
        {
            writeBlocks?.Dispose();
            writeCipher?.Dispose();
            writeCipher = Aes.Create();
            writeCipher.Key = key;
            writeCipher.Mode = CipherMode.ECB;
            writeCipher.Padding = PaddingMode.None;
            writeBlocks = writeCipher.CreateEncryptor();
            writePlain ??= new byte[WriteBufferBytes];
            writeSealed ??= new byte[WriteBufferBytes];
            writeCipherKey = key;
            storedNames?.Clear();
        }

        return writeCipher;
    }

    /// <summary>The decrypted text; false when the entry is absent or damaged (damage is logged).</summary>
    private static bool TryGetText(string key, out string text)
    {
        text = "";
        if (!Store.TryGetRaw(Encrypt(key), out object? stored))
        {
            return false;
        }

        // this store never writes an empty text nor a number: either is damage, not an absent entry
        if (stored is string cipher && TryDecrypt(cipher, out text))
        {
            return true;
        }

        Damaged(key, 0);
        return false;
    }

    private static TValue Damaged<TValue>(string key, TValue fallback)
    {
        // the key only: the value is the player's data. The default is about to be written over it, so the
        // store keeps the file as loaded beside it for recovery by hand
        Store.ReportUnreadableEntry(Encrypt(key), $"SecurePlayerPrefs: the stored entry \"{key}\" could not be read; using the default");
        return fallback;
    }

    private static byte[] KeyBytes()
    {
        var settings = RunningEngine.Settings;
        if (keyArray is null || !ReferenceEquals(settings, keySource))
        {
            keyArray = ReadKey(settings);
            keySource = settings;
        }

        return keyArray;
    }

    private static byte[] ReadKey(GameSettings settings)
    {
        string text = settings.Require(KeySetting);
        // never the value in the message: it is the secret
        if (text.Length != KeyLength)
        {
            throw new InvalidOperationException(
                $"Setting '{KeySetting}' must be exactly {KeyLength} ASCII characters; it has {text.Length} characters.");
        }

        if (!Ascii.IsValid(text))
        {
            throw new InvalidOperationException(
                $"Setting '{KeySetting}' must be exactly {KeyLength} ASCII characters; it holds others.");
        }

        return Encoding.UTF8.GetBytes(text);
    }
}
