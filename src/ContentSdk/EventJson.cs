/*
 * Builds one JSON object as text: the constructor opens it and writes the event name, chained
 * calls append fields in call order, and Done closes it and returns the string. Each chained call
 * returns a copy of the struct, but the copies refer to the same buffer and writer, so they extend
 * one document. Done must come last and only once, because it disposes the writer.
 */
using System.Buffers;
using System.Text.Json;

namespace Tambrel.Krelo;

/// <summary>
/// Writes the event records as the service reads them: fields in their fixed order, numbers as numbers,
/// <c>song_name</c> always "". One writer per call; nothing here is shared between threads.
/// </summary>
internal ref struct EventJson
{
    private readonly ArrayBufferWriter<byte> buffer;
    private readonly Utf8JsonWriter w;

    public EventJson(string eventName)
    {
        buffer = new ArrayBufferWriter<byte>(512);
        w = new Utf8JsonWriter(buffer);
        w.WriteStartObject();
        w.WriteString("event_name", eventName);
    }

    public EventJson Str(string name, string? value)
    {
        w.WriteString(name, value ?? "");
        return this;
    }

    public EventJson Int(string name, long value)
    {
        w.WriteNumber(name, value);
        return this;
    }

    public EventJson SongName() => Str("song_name", "");

    public EventJson List(string name, string a, string b)
    {
        // Null or empty entries are left out: "x" and "" give ["x"], and two empty ones give []
        // with the field still present.
        w.WriteStartArray(name);
        if (!string.IsNullOrEmpty(a)) w.WriteStringValue(a);
        if (!string.IsNullOrEmpty(b)) w.WriteStringValue(b);
        w.WriteEndArray();
        return this;
    }

    public EventJson Data(DataRequest d)
    {
        w.WriteStartObject("dataRequest");
        w.WriteString("version_apk", d.version_apk);
        w.WriteString("version_sdk", d.version_sdk);
        w.WriteString("product_id", d.product_id);
        w.WriteString("product_name", d.product_name);
        w.WriteString("platform", d.platform);
        w.WriteString("device_language", d.device_language);
        w.WriteString("device_info", d.device_info);
        w.WriteString("device_advertising_id", d.device_advertising_id);
        w.WriteNumber("device_ts", d.device_ts);
        w.WriteEndObject();
        return this;
    }

    public string Done()
    {
        w.WriteEndObject();
        // The writer holds bytes back until it is flushed; without this the span read next could
        // lack the end of the object.
        w.Flush();
        string text = System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
        w.Dispose();
        return text;
    }
}
