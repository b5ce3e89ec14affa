/*
 * Runs the content warm-up, then reads each listed start-up file through Json.FromJson and through
 * the reflection options, and requires both results to serialize to the same text.
 */
using System.Text.Json;
using Orefall.Engine;
using Orefall.Engine.Testing;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Desktop.Tests.Ads;

/// <summary>The start-up's content warm-up leaves every type it reads on build-time metadata, read as reflection read it.</summary>
public class HouseAdJsonTests
{
    private static readonly JsonSerializerOptions Reflected = JsonByReflection.Options;

    [Theory]
    [InlineData(typeof(HouseAdSettings), "ads/network.json")]
    [InlineData(typeof(HouseCreativeList), "ads/creatives.json")]
    [InlineData(typeof(QrvConfig), "framework/QrvConfig.json")]
    [InlineData(typeof(I18nManager.Table), "framework/i18n.json")]
    [InlineData(typeof(AnimationCurve), "economy/curves/price.json")]
    public void After_the_warm_up_a_start_up_file_reads_through_build_time_metadata(Type type, string file)
    {
        ContentWarmUp.Run();
        Assert.True(Json.HasGeneratedMetadata(type));
        string text = GameEntry.BuiltInContent.ReadText(file)!;
        // The type is known only at run time, so the generic method is closed over it by
        // reflection.
        var read = typeof(Json).GetMethod(nameof(Json.FromJson))!.MakeGenericMethod(type).Invoke(null, [text, file])!;
        // Both objects are written with the same options, so content is compared and the types
        // need no Equals.
        Assert.Equal(JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, Reflected), type, Reflected),
            JsonSerializer.Serialize(read, type, Reflected));
    }
}
