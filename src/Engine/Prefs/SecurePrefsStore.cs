using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Gozar.Engine;

/// <summary>
/// The tamper-resistant store. Its values live in the plain store, each as a string entry under
/// <see cref="KeyPrefix"/> + key, so deleting everything from the plain store removes these too,
/// and both are written in the same file at the same moment.
/// Each value is encrypted and authenticated with AES-GCM; the key name is bound in as associated
/// data, so a value copied to another key fails its check just like an edited one. A value that
/// fails its check reads as missing and is logged once.
/// When the key cannot be trusted to be the save's (it could not be read, or not one saved value
/// passes its check with it), the store holds back: this run's values live in memory only and the
/// file's stay exactly as they are, so the right key, once back, finds the save as it was.
/// </summary>
public sealed class SecurePrefsStore : ISecurePrefsStore
{
    /// <summary>Reserved in the plain store: keys starting with it belong to this store.</summary>
    public const string KeyPrefix = "secure:";

    private const byte PayloadVersion = 1;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int HeaderSize = 1 + NonceSize + TagSize;

    private static readonly byte[] AssociatedDataPrefix = "gozar-secure-v1\n"u8.ToArray();
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly FilePrefsStore _plain;
    private readonly byte[] _key;
    private readonly ILog _log;

    // What each stored string decoded to. Reads compare the plain store's current string with the
    // one decoded last time by reference, so a value is decrypted (and a bad one logged) once, and
    // steady reads cost a dictionary lookup.
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    // While holding back: what this run wrote (or deleted), by key, in place of the file's values.
    private readonly Dictionary<string, Entry> _runOnly = new(StringComparer.Ordinal);
    private bool _runDeletedAll;

    /// <summary>
    /// Opens the tamper-resistant values of <paramref name="plain"/> with <paramref name="key"/>.
    /// With <paramref name="holdBack"/> (a key that is not the save's own) nothing is ever written
    /// to the file. Otherwise the saved values are checked once: when there are some and not one
    /// passes, the key is another one than they were saved with, and the store holds back too
    /// (<see cref="KeyMatchesSave"/> is false).
    /// </summary>
    public SecurePrefsStore(FilePrefsStore plain, ReadOnlySpan<byte> key, ILog log, bool holdBack = false)
    {
        ArgumentNullException.ThrowIfNull(plain);
        if (key.Length != SecureStoreKey.KeySize)
        {
            throw new ArgumentException("The key must be " + SecureStoreKey.KeySize + " bytes.", nameof(key));
        }
        _plain = plain;
        _key = key.ToArray();
        _log = log;
        IsHoldingBack = holdBack;
        if (!holdBack)
        {
            CheckKeyAgainstSave();
        }
    }

    /// <summary>True when this run keeps its tamper-resistant values in memory and leaves the file's untouched.</summary>
    public bool IsHoldingBack { get; private set; }

    /// <summary>False when the save holds tamper-resistant values and none of them passes its check with this key.</summary>
    public bool KeyMatchesSave { get; private set; } = true;

    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, Kind.Int, out var e) ? (int)e.Number : defaultValue;

    public void SetInt(string key, int value) => Write(key, Kind.Int, value, null);

    public long GetLong(string key, long defaultValue = 0) =>
        TryRead(key, Kind.Long, out var e) ? e.Number : defaultValue;

    public void SetLong(string key, long value) => Write(key, Kind.Long, value, null);

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryRead(key, Kind.Float, out var e) ? BitConverter.Int32BitsToSingle((int)e.Number) : defaultValue;

    public void SetFloat(string key, float value) => Write(key, Kind.Float, BitConverter.SingleToInt32Bits(value), null);

    public string GetString(string key, string defaultValue = "") =>
        TryRead(key, Kind.String, out var e) ? e.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, Kind.String, 0, value);
    }

    /// <summary>True when the key holds a value that passes its check (of any type).</summary>
    public bool HasKey(string key) => TryRead(key, null, out _);

    public void DeleteKey(string key)
    {
        if (IsHoldingBack)
        {
            // Missing for the rest of the run; the file keeps it.
            RunOnlyEntry(key).Valid = false;
            return;
        }
        _plain.DeleteKey(KeyPrefix + key);
    }

    /// <summary>Removes this store's values only; the plain store's own <c>DeleteAll</c> removes both.</summary>
    public void DeleteAll()
    {
        if (IsHoldingBack)
        {
            _runOnly.Clear();
            _runDeletedAll = true;
            return;
        }
        _plain.DeleteKeysStartingWith(KeyPrefix);
    }

    /// <summary>The values are in the plain store's file, so saving is its saving.</summary>
    public void Save() => _plain.Save();

    private Entry EntryFor(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(KeyPrefix + key);
            _entries.Add(key, entry);
        }
        return entry;
    }

    private Entry RunOnlyEntry(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_runOnly.TryGetValue(key, out var entry))
        {
            entry = new Entry(KeyPrefix + key);
            _runOnly.Add(key, entry);
        }
        return entry;
    }

    // Decodes every saved value once. Some pass: the key is the save's, and a value that fails was
    // damaged or edited (it reads as missing, and the next write of it replaces it). None passes:
    // the save was written with another key, and this run must not write over it.
    private void CheckKeyAgainstSave()
    {
        var passed = 0;
        var failed = 0;
        foreach (var (storedKey, raw) in _plain.StringsStartingWith(KeyPrefix).ToList())
        {
            var key = storedKey[KeyPrefix.Length..];
            var entry = EntryFor(key);
            entry.Raw = raw;
            entry.Valid = TryDecode(key, raw, entry);
            if (entry.Valid)
            {
                passed++;
            }
            else
            {
                failed++;
            }
        }
        if (failed > 0 && passed == 0)
        {
            KeyMatchesSave = false;
            IsHoldingBack = true;
            _log.Error("secure preferences: none of the " + failed + " saved values passes its check with this key; they are kept as they are and this run saves none");
            return;
        }
        foreach (var (key, entry) in _entries)
        {
            if (!entry.Valid)
            {
                _log.Error("secure preferences: the value of \"" + key + "\" failed its check and reads as missing");
            }
        }
    }

    private bool TryRead(string key, Kind? kind, out Entry entry)
    {
        if (IsHoldingBack && (_runDeletedAll || _runOnly.ContainsKey(key)))
        {
            entry = RunOnlyEntry(key);
            return entry.Valid && (kind == null || entry.Kind == kind);
        }
        entry = EntryFor(key);
        var raw = _plain.GetStringOrNull(entry.StoredKey);
        if (raw == null)
        {
            return false;
        }
        if (!ReferenceEquals(raw, entry.Raw))
        {
            entry.Raw = raw;
            entry.Valid = TryDecode(key, raw, entry);
            // While holding back, every saved value is expected to fail; that was said once.
            if (!entry.Valid && !IsHoldingBack)
            {
                _log.Error("secure preferences: the value of \"" + key + "\" failed its check and reads as missing");
            }
        }
        return entry.Valid && (kind == null || entry.Kind == kind);
    }

    private void Write(string key, Kind kind, long number, string? text)
    {
        if (TryRead(key, kind, out var current) && current.Number == number && string.Equals(current.Text, text, StringComparison.Ordinal))
        {
            return; // the same value again: no change, so nothing to write
        }
        if (IsHoldingBack)
        {
            var held = RunOnlyEntry(key);
            held.Valid = true;
            held.Kind = kind;
            held.Number = number;
            held.Text = text;
            return;
        }
        var entry = EntryFor(key);
        var raw = Encode(key, kind, number, text);
        _plain.SetString(entry.StoredKey, raw);
        entry.Raw = raw;
        entry.Valid = true;
        entry.Kind = kind;
        entry.Number = number;
        entry.Text = text;
    }

    // Stored form, base64 of: version byte, nonce, tag, ciphertext of (type byte, value).
    // Integers and floats are little-endian; strings are UTF-8.
    private string Encode(string key, Kind kind, long number, string? text)
    {
        var plain = kind switch
        {
            Kind.Int => new byte[1 + 4],
            Kind.Float => new byte[1 + 4],
            Kind.Long => new byte[1 + 8],
            // Encoding (not decoding) replaces a lone surrogate instead of throwing at the game.
            _ => new byte[1 + Encoding.UTF8.GetByteCount(text!)],
        };
        plain[0] = (byte)kind;
        var body = plain.AsSpan(1);
        switch (kind)
        {
            case Kind.Int or Kind.Float:
                BinaryPrimitives.WriteInt32LittleEndian(body, (int)number);
                break;
            case Kind.Long:
                BinaryPrimitives.WriteInt64LittleEndian(body, number);
                break;
            default:
                Encoding.UTF8.GetBytes(text!, body);
                break;
        }

        var stored = new byte[HeaderSize + plain.Length];
        stored[0] = PayloadVersion;
        var nonce = stored.AsSpan(1, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(_key, TagSize))
        {
            aes.Encrypt(nonce, plain, stored.AsSpan(HeaderSize), stored.AsSpan(1 + NonceSize, TagSize), AssociatedData(key));
        }
        return Convert.ToBase64String(stored);
    }

    private bool TryDecode(string key, string raw, Entry entry)
    {
        byte[] stored;
        try
        {
            stored = Convert.FromBase64String(raw);
        }
        catch (FormatException)
        {
            return false;
        }
        if (stored.Length < HeaderSize + 1 || stored[0] != PayloadVersion)
        {
            return false;
        }

        var plain = new byte[stored.Length - HeaderSize];
        try
        {
            using var aes = new AesGcm(_key, TagSize);
            aes.Decrypt(stored.AsSpan(1, NonceSize), stored.AsSpan(HeaderSize), stored.AsSpan(1 + NonceSize, TagSize), plain, AssociatedData(key));
        }
        catch (CryptographicException)
        {
            return false; // edited, moved from another key, or written with another key
        }

        var body = plain.AsSpan(1);
        entry.Text = null;
        entry.Number = 0;
        switch ((Kind)plain[0])
        {
            case Kind.Int when body.Length == 4:
                entry.Kind = Kind.Int;
                entry.Number = BinaryPrimitives.ReadInt32LittleEndian(body);
                return true;
            case Kind.Float when body.Length == 4:
                entry.Kind = Kind.Float;
                entry.Number = BinaryPrimitives.ReadInt32LittleEndian(body);
                return true;
            case Kind.Long when body.Length == 8:
                entry.Kind = Kind.Long;
                entry.Number = BinaryPrimitives.ReadInt64LittleEndian(body);
                return true;
            case Kind.String:
                try
                {
                    entry.Text = StrictUtf8.GetString(body);
                }
                catch (DecoderFallbackException)
                {
                    return false;
                }
                entry.Kind = Kind.String;
                return true;
            default:
                return false;
        }
    }

    private static byte[] AssociatedData(string key)
    {
        var data = new byte[AssociatedDataPrefix.Length + Encoding.UTF8.GetByteCount(key)];
        AssociatedDataPrefix.CopyTo(data, 0);
        Encoding.UTF8.GetBytes(key, data.AsSpan(AssociatedDataPrefix.Length));
        return data;
    }

    private enum Kind : byte
    {
        Int = 1,
        Long = 2,
        Float = 3,
        String = 4,
    }

    private sealed class Entry(string storedKey)
    {
        public string StoredKey { get; } = storedKey;
        public string? Raw;
        public bool Valid;
        public Kind Kind;
        public long Number;
        public string? Text;
    }
}
