/*
 * Checks Util's MD5 digest, the signature built on it and the signed form, using known digests as
 * the reference. The later tests rest on the earlier ones: the form's signature is compared with
 * Util.Sign, which the signature cases tie to fixed values.
 */
using Game.Framework;

namespace Game.Tests.Framework.Utils;

public class UtilDigestTests
{
    // Digests computed independently of this code base.
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("中文", "a7bac2239fcdcb3a067903d8077c4a07")]
    public void Md5OfTheUtf8BytesInLowerCaseHex(string text, string expected) => Assert.Equal(expected, Util.GetMd5(text));

    [Fact]
    public void Md5OfNoTextIsAnError() => Assert.Throws<ArgumentNullException>(() => Util.GetMd5(null!));

    public static TheoryData<Dictionary<string, object>, string> SignCases => new()
    {
        { new() { ["b"] = 2, ["a"] = 1 }, "d78cb1243ec348997121364a0582d9f5" },     // "1|2|K"
        { new(), "e9049534168088528df0ed6134d98ef5" },                              // "|K"
        { new() { ["B"] = "x", ["a"] = "y" }, "accbb26202564d0fe30b4860fcae39cc" }, // "y|x|K": a before B
    };

    [Theory]
    [MemberData(nameof(SignCases))]
    public void TheSignatureIsTheMd5OfTheValuesInKeyOrderAndTheSecret(Dictionary<string, object> values, string expected) =>
        Assert.Equal(expected, Util.Sign(values, "K"));

    [Fact]
    public void SortedValuesUseTheCultureOrderAndEnglishNumbers()
    {
        // The keys sort as a, A, b, B: letters first, then lower before upper case. An ordinal
        // sort would put both capitals first and give "7,True,x,2.5".
        var values = new Dictionary<string, object> { ["b"] = 2.5, ["B"] = true, ["a"] = "x", ["A"] = 7 };
        Assert.Equal("x,7,2.5,True", Util.GetSortValuesString(values, ","));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("K", true)]
    public void TheFormIsSignedOnlyWithAKey(string? key, bool signed)
    {
        var values = new Dictionary<string, object> { ["uid"] = 42, ["name"] = "a b&c" };
        var form = Util.DictToForm(values, key);

        // Fields keep the order in which they were added, unlike the signed values, and the
        // signature is appended last.
        Assert.Equal(signed ? ["uid", "name", "sign"] : ["uid", "name"], form.Fields.Select(f => f.Key));
        Assert.Equal("42", form.Fields[0].Value);
        if (signed) Assert.Equal(Util.Sign(values, "K"), form.Fields[2].Value);
        // Only the start is compared because a signature may follow. Escaping & as %26 keeps the
        // value from being read as a new field.
        Assert.StartsWith("uid=42&name=a%20b%26c", form.Encode());
    }
}
