using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>One feed post as stored: the level it was made on, the photograph as Base64 JPEG and its likes.</summary>
public sealed record InstagramPostData
{
    [JsonPropertyName("level")] public int level { get; init; }
    [JsonPropertyName("data")] public string data { get; init; } = "";
    [JsonPropertyName("likes")] public int likes { get; init; }

    public string ToJson() => JsonSerializer.Serialize(this, InstagramPostJson.Default.InstagramPostData);

    /// <summary>The record stored in <paramref name="json"/>, or null with the reason when the text is not one.</summary>
    public static InstagramPostData? Parse(string? json, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json)) { error = "the record is empty"; return null; }
        try
        {
            var post = JsonSerializer.Deserialize(json, InstagramPostJson.Default.InstagramPostData);
            if (post is null) error = "the record is empty";
            return post;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return null;
        }
    }
}

[JsonSerializable(typeof(InstagramPostData))]
internal sealed partial class InstagramPostJson : JsonSerializerContext;
