/*
 * Pins the stored JSON form of NoteData by comparing a serialized note with literal text, then
 * reading the list back and serializing it again.
 */
using System.Text.Json;
using Tambrel.ContentReader;

namespace Leapline.Game.Tests.Songs.ContentReader;

public class NoteDataTests
{
    [Fact]
    public void StoresUnderItsFieldNamesInDeclarationOrderAndReadsBack()
    {
        var note = new NoteData
        {
            timeAppear = 1.5f, nodeID = 100, duration = 0.25f, stringIndex = 4, noteOrder = 7,
            type = NoteDataType.Multi, isSlash = true, isShake = true, numberNoteID = 3,
        };
        string json = JsonSerializer.Serialize(new List<NoteData> { note, new() });

        // Just the head of the text is compared; the second, default note is checked after the
        // round trip. Renamed or reordered members break this literal.
        Assert.StartsWith(
            "[{\"timeAppear\":1.5,\"nodeID\":100,\"duration\":0.25,\"stringIndex\":4,\"noteOrder\":7,\"type\":1,\"isSlash\":true,\"isShake\":true,\"numberNoteID\":3}",
            json);
        var back = JsonSerializer.Deserialize<List<NoteData>>(json)!;
        Assert.Equal(JsonSerializer.Serialize(back), json);
        Assert.Equal((0f, 0, NoteDataType.Single), (back[1].timeAppear, back[1].nodeID, back[1].type));
    }
}
