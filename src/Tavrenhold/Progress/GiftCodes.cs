/*
 * Checks a typed text against a fixed set of derived hashes. IsAccepted tests length and alphabet
 * first, then gives the text to Hash and looks the result up in AcceptedHashes, so check and list
 * agree only while both come from the same salt, iteration count and output length. The state is
 * static, set when the class is initialised and not changed by its methods. Whether a player has
 * already redeemed a code is not asked here: that mark is PlayerStats.giftCodeEntered, and
 * GiftCodeSave.Keep carries it to disk.
 */
using System.Security.Cryptography;
using System.Text;

namespace Tavrenhold.Progress;

/// <summary>
/// The accepted gift codes. The game holds only a salted, slowly derived hash of each code, never a code
/// itself, so reading the game's files gives nobody a code; the plain list is kept by the maintainers
/// outside the game. A typed text is never written anywhere.
/// </summary>
public static class GiftCodes
{
    /// <summary>
    /// Counted in UTF-16 units, which after the alphabet test in IsAccepted also means 10 UTF-8
    /// bytes going into the hash. The set cannot show how long the text behind a hash was: the hash
    /// of an 8-character text could be added and would raise Count, yet its code would be refused
    /// before the lookup.
    /// </summary>
    public const int CodeLength = 10;
    /// <summary>
    /// PBKDF2 feeds each round's result into the next, so another value here gives unrelated output
    /// for the same code. The entries below cannot be converted to a new count; they have to be
    /// derived again from the plain list. The value also sets the price of each check, since one
    /// call to Hash runs all 20000 rounds.
    /// </summary>
    public const int HashIterations = 20000;
    /// <summary>
    /// Each byte becomes two hex digits, so 16 bytes give the 32 characters that an entry below
    /// has. With another size the texts would differ in length and no lookup could match. SHA-256
    /// yields 32 bytes per PBKDF2 block, so 16 fit into one block, while a size above 32 would need
    /// a second block and double the work.
    /// </summary>
    public const int HashBytes = 16;

    /// <summary>
    /// One salt serves the whole set, which is what lets a single derivation be looked up directly;
    /// a salt per code would need one derivation per entry for each typed text. Changing a digit
    /// invalidates the whole set. The text must hold an even number of hex digits, here 32 for 16
    /// bytes, or FromHexString throws while the class is being initialised and its first use fails.
    /// </summary>
    private static readonly byte[] Salt = Convert.FromHexString("a65a53fa131c7bb3eaac4eecd29df01c");

    /// <summary>
    /// Entries must be written as Hash writes them, in lower case and without separators, because
    /// the ordinal comparer tells "A" from "a": an entry in upper case would count but could not
    /// match. To accept another code, put its Hash result here. Order has no effect on the lookup,
    /// and a repeated entry is dropped by the set, so Count gives the distinct hashes rather than
    /// the lines typed.
    /// </summary>
    private static readonly HashSet<string> AcceptedHashes = new(StringComparer.Ordinal)
    {
        "010fa041f46b9190f14398a60eb81cd6", "037b5fb4e708bc6a5d5aa83f613b12e0", "03f77a2881d78fbd5f229eb4e12a7827", "05aac4c05b48c5549be706c50b3bc2cc",
        "05ca862660267b4099a2451c7499bf80", "07ed4d3baa6ace024fc68532325a0894", "0a2ccd21f5b9ffc54d1fba77b1a9c7d6", "0a9166910db2af68f6bbf0f1813cd8ae",
        "0cd649922e87e5a16ad235f4dc4b27a1", "0d94f29f6ef052706644e2cef84f9924", "0ea988247c89d883d799235110539299", "0ef9bda1c2272fdac6defdf10f0bc2a6",
        "0f0bc7f0227926b17c34b2023c23debd", "10796b012ec58a43e1b1b7de4a74e38a", "12c3fad330797210f21f0c6a7364affb", "1374485c5b7163962514bd9ff410d3f4",
        "13e8de9b97ef3507a931d087986eaafc", "14a05c9e00b47f49d92505c888393e56", "15be778dcac191d9769d6a7bd02212e4", "165e9216ee510a4cb689a78c2468c709",
        "1715bca7479912843db099bf4e978de2", "182fe71521e7786bea707de2bd401b69", "183bfb08d225b8882d7777b1ad4f59c7", "1cb612b51b950c29eb8c087c93860c4e",
        "1da620dd38eedd13a8da85fc6417822d", "1e9cfe29f4f68eaa0d07af2c8e532f92", "1ed7a696cf36098aecb6cde53ba63785", "205cca22537e140b8fb37d731c218055",
        "20ca2ef73491a459d15f7cd82bd9b39e", "215ac22dcd51c17e13e89fbf29b8375a", "2260674920c0b6ff10222ed97bb9afec", "233097c95a12a666a5640a9e7dff9149",
        "2649e7ab3bf8cd273e7a355b15f11fb0", "2721052953b04168aafb9df5babee732", "2bd0e8d2bb082d0e620e5179e03c4ebe", "2be5440bf5722510a752c4d01279c789",
        "2c253ea08688acba02d01784d0ade5dd", "2c832f32ef645a0f2397d5e0b5be4b6d", "2ca8d19d38b3167d1d74daa9360cc9e0", "2cb3abe8ef75dc169e4cac242bb3dead",
        "2e4fe2f850decc5da56a238f53780f30", "2e6450c4430faa24d629730b494f8351", "2f6f5f758df793799da87f40d8d962cc", "30962b73732c9fa9c9c33c803840759f",
        "32dfe991778e2661ae54be6e56ed4d81", "36751a95db32ed54b9f4b8f7d29d74a2", "3793970420fc3fe80b27342967af3ac1", "37b29caf6a6d6d9db0be5108da5d18b5",
        "39c98ee909307dc7c96fa0baeeb5d057", "3a7ac7b7f5d6e3790748f4bd72e4be95", "3acadec05a51161b5929297020e17525", "3c187e37a801d42d79258d34a01fcda0",
        "3cc042222a5caad32ca61fb9beeb54cb", "3d8506ae1aab2d020010ebeccdc65415", "3dc2750948c2c6e86f158ce3b85bd82f", "3e2cdb8292137a64cc7d78bff7340bc8",
        "3fc1fcabbac06504a5929793b839d476", "407bf795cdcba15d146625908256502f", "40e3a2752a9a4425f03533858656bb9b", "417d70cba5bfd364ac2551ea79343842",
        "41d962f1b824ceaa2853ea81efa20dff", "460984a2788b4546e2bca099d05f35b7", "464272b0d137f0c14ae4122544b757f6", "46523cd1fef0ec6fb0c426f57bf15569",
        "4724a5d7ed4256391115f6920e3e98be", "4889aec5312e34cfa9647736f4e45f09", "493a6a859c07ee93bdfbbd1f84dd088c", "498d44154b7e535540fd855def1076d1",
        "4a96c39cd26aeb27fe22077355fc6b02", "4d22d76b7603d70cb52943c971412cc2", "4e5a7e94473321153b4d70ec7b12c36b", "4f8d312cf8b30e9c5a44d7542547d774",
        "50b0b96a68a8e097e3ce4dadfb5fc052", "52fe51ed1eb935fae717334f95b560ce", "553ab8a3b19072f638920c71b8a0a31b", "557ac65516b28980c98ee0667f6c5e85",
        "5a7697e0b24745980a2d01b25ddcc4cb", "5d2fcec1edb801923138f00558bf6cd9", "5df8dcd2ff88abe9490e9e5429dfa20b", "5e249f621febad310cead64df72919d9",
        "5e3713a2a260912da34d45e2939a9697", "5ec8c8395531186e717617a83dc39cfd", "5ece9af639476347d7248a75bb4cb177", "5fcd7a33d4aedbcbb8019572c6c3d3de",
        "5ffb1a2d0b4b214f3b85f6037da76665", "60b1ae5e6b692c94a7508df805289cdd", "60b4685b7ad1ab3e44575e05775bb912", "622e3efba654a793921da1c5b0eca8f4",
        "627e80b244ac74151871e0e5fe9b8afa", "6367c4776c154dd4bd5b41a3d3c84060", "63a54e9b93c6932499a4162173b8a9cf", "67a4b303f435ac016a405411f38121a8",
        "68c8b1ea3c759c18b548bf45115a4cf1", "696f17216afd7d7d5cb0b29c8d2039d7", "6bc21a0f2bb0253aad3fb9359dcfd056", "6c27bbb605076c5cdddd5629c68e0085",
        "6cc1eb5920da60472caa1a7e9e7ba8a4", "6fb5c5129dc03fe9eb0195041a4ecbe9", "70f517bd19526110dc0780ef1383dafa", "72540ea2b0fb31d7be3ec064401398e0",
        "73a288f1f996b0a5bc0351c3aac47bc6", "749a679f3f165a4dbb7d63f9a6480c41", "755fdf4effcad7969d3d461191d62338", "77d9241b688d8765c36cf7020d5e1a0e",
        "785bc62ece439dcfa7b0e56207ac6afa", "7870a1211e2cd91c61cb4c3097d9eb7e", "7985da15b1fb2a3fabdedb80d48308aa", "79b01f91b7222bb4cf7151545c063662",
        "7a6ddf9c76300eaff783ab9c6b44c530", "7affe9ac903749aafe70fa83f3d5b87a", "7c613325b02e4c5dc1c60ebc2c420dd7", "7ec8861db34df45a1f62fbd203de605c",
        "80d52074b9aa9f30e7b11b9279307056", "8159c23ff23bba71c83a4ffabb548932", "81b844265bab9ec85a8b3b65b70f5688", "82c2cba3d4dfa3364203eec40f6cdeda",
        "838e65c7b60bf5d799cfa0942d2cde4d", "83de9ece605052493c00464551f15c44", "84910ce722a717ea9ef3d01daa2b666c", "84fc962942d6229cb4541d62d65caa37",
        "8502d68f3593e461f3f76bde106c198b", "857b7cc65c49cf854d61096c8f348261", "85d7dff61074554065becb2f1181cdd8", "87300195d920e473e8910f48414c67ff",
        "87d4a268370a19f35668460afa3cb794", "8831563beef3468b8be7833518e9a02d", "88cb71951f5986cee9e4fe437d6b119a", "88e2b3c29d1577189549f2bfadae48c9",
        "89184ed776b36f7fbeab5a0463781f68", "89a15eb7539caefcc475408bb1efd95e", "8a3780044cee9b4627182dc0522b42cb", "8ac000f0ddd2c66bdbc1ed03ccf9a85a",
        "8c3adbac06b83c8c04358373b76abd92", "8d7224a883a8460dc30c0d97eb822e26", "8dffa3951e851d76ff07d6927eb3ed3b", "8f2041eed7a56c677fee7fc417302106",
        "9059cc06c8120e743f7210e3face30ab", "93ca0bc98e97d5082ea049af456b4683", "94bb772df4d28efa14bcfea82b55abfb", "956165845593439dc31d685911ef92fa",
        "962f4f732e8b7ebe79d38f13ed6d906d", "96fb7fc3ab6a6d9230bc3fe8135932e0", "97051939cd4cdbef4c9d538d6cec9d5d", "97cf1ce6c57bd954dd662893fed00b0b",
        "991870f920c88637078bd4770b63cb54", "9985696c489312ed50038f453bd7c2aa", "9b12e25c7328b37bdbf823ac131a29e0", "9b1da6cfdca2eca51c065cf0399b430f",
        "9bb938f99d4484fa52b4e365780fc2f8", "9bd6c82386db9889c1637e974097cfcb", "9c8dc276566fdf77617db341011f79bc", "9eaa1f25367a12473f8acd6b19373ac2",
        "9eec52b8c2b392fe29d7fdec634a480d", "9fc9456b112cf136d561101caccea787", "a0e117a291696f438af3c3f2654057d7", "a11ccaf7a8247e3f7eba92fe01817403",
        "a14c1b67098f4116bd9e9a6d8f8e128d", "a1792451e060eb8f07c8ee05d2f502ff", "a279a3e5012255e32b59e23ed4b2c320", "a377d25f0c503e71553f1a3ff503ad9b",
        "a4465373a43b593a4df686dc37c7fc66", "a6626dc50c7eb0ed3102b9f03084575b", "a733a7021a02f27693f74bdd1e9ea398", "a838e0a82a19022a00a732ebab9887ea",
        "ab8d90a8b584cf655308bc2a6b4c45d3", "ac1989501fc0c8ac5101ef50a51ea36b", "ac627be90ec55b02668594ecddfedcce", "ad439b1d697593a8411e9e40b1eae22c",
        "ae5807a4c4b645c317d68b37147b5586", "af5f73ede4601631ddcb5e64616b0e75", "b5b65f8f0290249dbc44f0d2d7ef9856", "b5c7c6f11c2da57513aaf2a243c83f4d",
        "b64de1e8fdda984c188eeeafd62e7cd1", "b83222bd178b585030ff596b10ae93b5", "b879a3c7cc0cd61f2bc26ecfa5e66d5a", "b95f6ac06c01bc2acb70b2099db2b06f",
        "b9a4c471dda9ca8407367353dec7e5b8", "b9ee108b77e2380c0054192d828219aa", "b9f3257026b1e4a69862a7953ffef995", "ba556914b97442f8c2593aa19795df97",
        "ba5c195ab9516c6ecd3484726b11164e", "bb45888831c34ed6caf13b55dda8c61e", "bca217a6f37b764e48f9fb812fecd355", "bd354681af481a1c3e58d93b803dd979",
        "bdcf283dfb409d8435dbd7de771211aa", "be9ea0d1dc82fcac8d1764a63ea1e71a", "bf6da216bfe41723ebc22ca86a095e63", "bf78347ec59d44037c463ad5965ff6c2",
        "bfaa83bd59dab6ac5e0eac68d688ab0d", "c17b165212d46caee074cbae48e0aaed", "c375543d24e9c853e059cd12d5ed0953", "c3bbc12faa536a187a069753cce2c3f7",
        "c60b44a61b213f23f0aea0dd5b8689fd", "c62095415a74de58986c519e71c1d066", "c77470f8f50339b20d3e5ede15175342", "c8a0901db00bee90b848f24f0cf08217",
        "c8cee903d3ec0ba5513abce0735943e7", "c90ce632045e50c6151ceb1c74335c12", "c9fa465c4392ded168f036a5f0d93a0d", "cb5ed1e4d3a591e910e112e3dc62146b",
        "cb86c4e8dcc405be87aea99ae0e5c9a2", "cbd780311d9c7b21392a4509280742ed", "cd49679aedd18be511d5644e4ab0c353", "cd7466b9c230ae6bff4ff8e603133e96",
        "ce0aec26c54d333993a185386729518b", "ce830fe01e7ba6bbbc7af557ac3024b5", "cf097badd995b9dd14a960da261aeb7b", "cf2d412ab6a31748ce01e94fc19c71c1",
        "cf779177fb9050ea88c4cfa3cdcda666", "d10b9eaaaacabbb77b4e6980dca71134", "d190912751e185574bd91db824a037db", "d223eb6ae648ca5266dba4057cb84a04",
        "d57f353eacd168f0b51f1360dd850b95", "d7001d4ff659c8b40dc4015922efbddc", "d8241283f8824985cdabace7e278dffa", "d8d82e7d328c1e9a8e5061c09db2cc1d",
        "da32cc70b0c31ef324c0e9224b4b4b47", "daf218ffe03096a11f55e0ba66a95658", "dbf67c9ddd76b670fcb87413270e57db", "dc3757b39dd36b9af519be8aaff6b819",
        "e0201537f4bf862c28c7a40751ccb7d8", "e049d0800fc447bc93f9bc9679be96c3", "e17363ed52dd748143703ad2a62151e1", "e248b22fbf0a486395c132a487b7cd09",
        "e4d48d4d7334a6eabe6d68987e62510a", "e51c1794cae58ea9c48c2c8b073ed63f", "e5d470a9dcd2e8dfb5d3bd0186ec5063", "e7d380bbc55f591d17b6368e4a854cc9",
        "e863f47d6fc834d4e764a2025c13e10c", "e99752702e5a6dbba25ecf0fd395b52e", "ea8180a04844ac65e0ca69c66e0bdf02", "eb6c2d47b4d74b4a5a25b8ff6108ef67",
        "ebda26cf7b26e4cb3e22da1bb96d7e38", "ecf2433df73a5fd3f52e621317b71436", "ee04de772927d9d950da060c127ae949", "f0b4cb82e3c9c21fe8a225d50add5796",
        "f15aa42d761aafcbf7acbd29e08b2ca1", "f191bfaf3621e8148f0426b1e687837b", "f25a25c32fa9637fffb92d2fff95da15", "f4e6a247bef8f4ba118c56a77f0a1042",
        "f51ef534eacd56b2a6b172dc3eb04474", "f547d1a22e2d782a10fb2d5d55d617e3", "f741584e67218d7e993c639d46bd3e75", "f866fbc974dd40af1e06e6f4f4cb89eb",
        "f8b2679e02f9dc1a6ed5803f6282e5a6", "f97e6393811a9029785a56d1f94188a0", "fabc04ca1560142df19959ecc797b863", "fb40ecf72cedad57baae0667c5421b08",
        "fb9b8736b177e72642c142227a7e38d2", "fc84284528a38152cb304db9defc5602", "ff37fa6fad295352855a10bd95d69c1a",
    };

    /// <summary>How many codes are accepted.</summary>
    public static int Count => AcceptedHashes.Count;

    /// <summary>
    /// True when <paramref name="typed"/> is exactly one of the accepted codes: whole text, case and spaces
    /// counted. A text that cannot be a code is refused before any hashing.
    /// </summary>
    public static bool IsAccepted(string typed)
    {
        // The cheapest test comes first, so an empty text, one of 9 characters, or a 10-character
        // code with a space pasted after it (11) costs no derivation. Nothing is trimmed or
        // lower-cased here; a caller that wants to forgive such slips must do it beforehand. The
        // text must not be null, since reading its length would throw.
        if (typed.Length != CodeLength) return false;
        // Characters are compared by code value, so the player's language settings have no
        // influence. Of three texts with the right length, "abcde12345" passes on to the hash,
        // "Abcde12345" stops at its first character and "abcde 1234" at the space. Accented
        // letters and digits of other scripts fail too, which leaves plain ASCII, one byte per
        // character, for Hash. Codes with a wider alphabet would need this range extended as well
        // as their hashes added.
        foreach (var c in typed)
            if (c is not (>= 'a' and <= 'z' or >= '0' and <= '9')) return false;
        // Only a well-formed text gets this far, and it pays for the full derivation whether or
        // not it is accepted. The result is not remembered, so asking twice about the same text
        // costs twice. The work runs on the calling thread, so ask once when the player confirms
        // the text, not on each frame or keystroke.
        return AcceptedHashes.Contains(Hash(typed));
    }

    /// <summary>The stored form of a code, as the maintainers' list is turned into the set above.</summary>
    public static string Hash(string code) =>
        Convert.ToHexStringLower(Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(code), Salt, HashIterations, HashAlgorithmName.SHA256, HashBytes));
}
