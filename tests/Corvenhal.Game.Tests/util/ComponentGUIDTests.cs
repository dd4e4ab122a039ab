/*
 * Covers the identifier record, the storage that keeps one record per entity, and the attribute
 * that names required component types. A record picks its identifier from one of its fields
 * according to its source type, and UpdateGUID applies that choice. The storage test first creates
 * a storage, which becomes the default one that the static accessor reaches.
 */
using Corvenhal.Source;
using IdSource = Corvenhal.Source.ComponentGUID.IdSourceType;

namespace Corvenhal.Game.Tests.util;

public sealed class ComponentGUIDTests
{
    [Fact]
    public void A_random_identifier_is_generated_once_as_32_lowercase_hex_digits_and_renewed_on_request()
    {
        var record = new ComponentGUID { sourceType = IdSource.Random };
        record.UpdateGUID();
        string first = record.id!;
        // A second update must keep the identifier already generated, or an entity would change
        // identity whenever it is refreshed.
        record.UpdateGUID();

        Assert.Equal(first, record.id);
        Assert.Equal(first, record.randomId);
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, record.GetGuid().ToString("N"));

        // Renewal replaces the stored random value as well as the identifier, so a later update
        // does not bring the old one back.
        record.RenerateGUID();
        Assert.NotEqual(first, record.id);
        Assert.Equal(record.randomId, record.id);
    }

    /// <summary>
    /// None leaves "kept" untouched and reports an error, while Template copies "tmpl". Random
    /// takes the existing "rand" and generates nothing, because a random value is already there.
    /// </summary>
    [Theory]
    [InlineData(IdSource.None, "kept", true)]
    [InlineData(IdSource.Template, "tmpl", false)]
    [InlineData(IdSource.Random, "rand", false)]
    public void The_source_decides_the_identifier(IdSource source, string expected, bool error)
    {
        var record = new ComponentGUID { id = "kept", sourceType = source, templateId = "tmpl", randomId = "rand" };
        record.UpdateGUID();
        Assert.Equal((expected, error), (record.id, record.ErrorVisible()));
    }

    /// <summary>
    /// The third text has 16 of the 32 hex digits a Guid needs. Null must raise the same
    /// FormatException as malformed text.
    /// </summary>
    [Theory]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", true)]
    [InlineData("0f8fad5bd9cb469fa16570867728950e", true)]
    [InlineData("0f8fad5b-d9cb-469f", false)]
    [InlineData(null, false)]
    public void Identifiers_parse_with_or_without_hyphens(string? id, bool parses)
    {
        var record = new ComponentGUID { id = id };
        if (parses) Assert.Equal(new Guid("0f8fad5b-d9cb-469f-a165-70867728950e"), record.GetGuid());
        else Assert.Throws<FormatException>(() => record.GetGuid());
    }

    [Fact]
    public void The_accessor_hands_out_each_entity_s_record_in_place_and_releases_leave_it()
    {
        var storage = new StorageComponentGUID();
        Assert.Same(storage, StorageComponentGUID.Default);
        Assert.Equal(ECSComponent.GUID, typeof(ComponentGUID).FullName);

        // The ref matters: the record is a struct, so a plain variable would be a copy and the
        // writes below would never reach the storage.
        ref var record = ref ECSComponent.ComponentGUID(3);
        Assert.Equal(default, record);
        record.sourceType = IdSource.Template;
        record.templateId = "door";
        record.UpdateGUID();
        ECSComponent.ComponentGUID(40).id = "far";

        storage.Dispose([3, 40]);

        // The record is fetched again by index, which proves that the values live in the storage
        // and survived the release of both entities.
        Assert.Equal("door", ECSComponent.ComponentGUID(3).id);
        Assert.Equal("far", storage.Get(40).id);
        Assert.False(storage.Has(4));
        // Reading an entity without a record gives an empty one instead of failing; a negative
        // index throws.
        Assert.Null(storage.Get(4).id);
        Assert.Throws<ArgumentOutOfRangeException>(() => storage.Get(-1));
    }

    [RequireECSComponent(typeof(ComponentGUID))]
    private sealed class Marked
    {
    }

    [Fact]
    public void The_requirement_attribute_lists_its_types()
    {
        var attribute = (RequireECSComponentAttribute)Attribute.GetCustomAttribute(typeof(Marked), typeof(RequireECSComponentAttribute))!;
        Assert.Equal([typeof(ComponentGUID)], attribute.filter);
        Assert.Empty(new RequireECSComponentAttribute().filter);
    }
}
