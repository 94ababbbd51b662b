using System.Text;
using System.Xml;
using System.Xml.Serialization;
using PedalRush.Game.Core;

namespace SecPlayerPrefs;

/// <summary>One record kept as XML in the encrypted store under one key.</summary>
public class SecureDataManager<T>
    where T : new()
{
    private static readonly XmlSerializer Serializer = new(typeof(T));

    private readonly T stats;
    private readonly string key;

    public SecureDataManager(string filename)
    {
        key = filename;
        stats = Load();
    }

    /// <summary>The record loaded at construction; a later <see cref="Save"/> does not change it.</summary>
    public T Get() => stats;

    public void Save(T stats)
    {
        var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, new XmlWriterSettings { Encoding = new UTF8Encoding(false) }))
        {
            Serializer.Serialize(writer, stats);
        }

        SecurePlayerPrefs.SetString(key, Encoding.UTF8.GetString(buffer.ToArray()));
        SecurePlayerPrefs.Save();
    }

    private T Load()
    {
        if (!SecurePlayerPrefs.HasKey(key))
        {
            return new T();
        }

        // an unreadable entry reads as empty and has been reported by the store already
        string xml = SecurePlayerPrefs.GetString(key, "");
        if (xml.Length == 0)
        {
            return new T();
        }

        try
        {
            using var reader = new StringReader(xml);
            if (Serializer.Deserialize(reader) is T record)
            {
                return record;
            }
        }
        catch (InvalidOperationException)
        {
            // the serialiser wraps every XML fault in this one
        }

        // like a damaged single value: a fresh record and one line, not a failure for the caller
        GameEngine.Current?.Log.Warning($"SecureDataManager: the record \"{key}\" could not be read; using a new one.");
        return new T();
    }
}
