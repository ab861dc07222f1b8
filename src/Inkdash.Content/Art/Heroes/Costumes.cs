using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// The ten costumes of each hero. Costume 0 is their own clothes; each other costume re-dresses the same figure
/// in the storybook character's colours and adds one prop.
/// </summary>
internal static class Costumes
{
    public const int Count = 10;

    // ------------------------------------------------------------------ Shiori

    public static Look Shiori(int costume) => costume switch
    {
        // Yuki-Onna: a white kimono with an icy obi, a snowflake in her hair
        1 => new Look
        {
            Girl = true, Kimono = true, LongSleeves = true, SkirtLength = 8,
            Top = H(0xf3f7fb), Skirt = H(0xeaf2fa), Sleeve = H(0xf3f7fb), Legs = H(0xdde8f3), Shoes = H(0xa9c9e6),
            Accent = H(0x79b4e0), Sash = H(0x8cc2ea), Trim = H(0xb7d8f2), Print = Print.Snow, PrintColor = H(0xb9d9f3),
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.Snowflake(c, r.Head + V(-30, -34), 11); if (l == PropLayer.Hand) Props.Snowflake(c, r.NearHand + V(12, -20), 7); },
        },
        // Cinderella: the glass-blue gown, glass slippers and a tiara
        2 => new Look
        {
            Girl = true, SkirtLength = 10, GlossyShoes = true,
            Top = H(0x9fd3f1), Skirt = H(0xa9daf4), Sleeve = H(0xcfeafa), Legs = H(0xeef5fb), Shoes = H(0xcdeefe),
            Accent = H(0x5fa6dc), Trim = H(0xeaf7fe), Buttons = H(0xeaf7fe),
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.Tiara(c, r.Head); },
        },
        // Little Red Riding Hood: the red hood and cape, a basket on her arm
        3 => new Look
        {
            Girl = true,
            Top = H(0xf7f0e2), Skirt = H(0x4d5f9c), Sleeve = H(0xf7f0e2), Legs = H(0x3a3350), Shoes = H(0x5a3428),
            Accent = H(0xd23a44), Cape = H(0xd8343e), Apron = H(0xfbf8f0),
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.Hood(c, r.Head, H(0xd8343e)); if (l == PropLayer.Hand) Props.Basket(c, r.NearHand); },
        },
        // Alice: the blue dress, white apron and black headband
        4 => new Look
        {
            Girl = true,
            Top = H(0x6ea7dd), Skirt = H(0x6ea7dd), Sleeve = H(0x8dbbe7), Legs = H(0xf7f3ea), Shoes = H(0x2f2a38),
            Accent = H(0x2f2a38), Apron = H(0xfdfbf5), Ribbon = false,
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.Headband(c, r.Head, H(0x2b2838)); },
        },
        // Tinker Bell: a leaf-green dress and fairy wings
        5 => new Look
        {
            Girl = true, SkirtLength = -6,
            Top = H(0x7dcb66), Skirt = H(0x8fd673), Sleeve = H(0x8fd673), Legs = H(0xcdeab8), Shoes = H(0x4f9a48),
            Accent = H(0xf2cf48), Trim = H(0x5fae52), Print = Print.Leaves, PrintColor = H(0x6cbc5a),
            Prop = (c, r, l) => { if (l == PropLayer.Back) Props.Wings(c, r); },
        },
        // Oto Hime: the dragon palace princess in layered pinks with a floating shawl
        6 => new Look
        {
            Girl = true, Kimono = true, LongSleeves = true, SkirtLength = 10,
            Top = H(0xf39ab6), Skirt = H(0xe65a76), Sleeve = H(0xf5a9c0), Legs = H(0xf7e3ea), Shoes = H(0xc9404f),
            Accent = H(0xf07a6a), Sash = H(0xf4c24a), Print = Print.Dots, PrintColor = H(0xf9d5df),
            Prop = (c, r, l) => { if (l == PropLayer.Back) Props.Shawl(c, r); if (l == PropLayer.Head) Props.Hairpin(c, r.Head); },
        },
        // Dorothy: the blue gingham pinafore and the ruby slippers
        7 => new Look
        {
            Girl = true, GlossyShoes = true,
            Top = H(0xfbf6ec), Skirt = H(0x5d8fd6), Sleeve = H(0xfbf6ec), Legs = H(0xfbf6ec), Shoes = H(0xd61f3e),
            Accent = H(0x4f7fc8), Print = Print.Gingham, PrintColor = H(0xeaf1fb), Buttons = H(0xfbf6ec),
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.PigtailBows(c, r.Head, H(0x4f7fc8)); },
        },
        // Snow White: blue bodice, yellow skirt, red bow, a red apple
        8 => new Look
        {
            Girl = true, SkirtLength = 6,
            Top = H(0x2e59a6), Skirt = H(0xf6d45a), Sleeve = H(0x8cb8ea), Legs = H(0xfbf6ec), Shoes = H(0x8a5a2c),
            Accent = H(0xd8343e), Buttons = H(0xf6d45a), Ribbon = false,
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.Headband(c, r.Head, H(0xd8343e)); if (l == PropLayer.Hand) Props.Apple(c, r.NearHand + V(4, -10)); },
        },
        // Little Briar Rose: a rose-pink gown and a crown of roses
        9 => new Look
        {
            Girl = true, SkirtLength = 10,
            Top = H(0xf4a3bf), Skirt = H(0xf7b5cb), Sleeve = H(0xf9c8d8), Legs = H(0xfdf1f4), Shoes = H(0xe07096),
            Accent = H(0xe05a86), Trim = H(0xe67aa0), Print = Print.Dots, PrintColor = H(0xfbd8e4),
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.RoseCrown(c, r.Head); },
        },
        // her own clothes: navy cape over a cream dress
        _ => new Look
        {
            Girl = true,
            Top = H(0xf4e6c6), Skirt = H(0xf4e6c6), Sleeve = H(0xf4e6c6), Legs = H(0x3b3656), Shoes = H(0x8e3b3f),
            Accent = H(0xd2404c), Cape = H(0x2f4379), Trim = H(0x2f4379),
        },
    };

    // ------------------------------------------------------------------ Fumiaki

    private static readonly Color4 BoyHair = H(0x4a3229), BoyShine = H(0x7a5a48), BoyEye = H(0x3a261f);

    public static Look Fumiaki(int costume) => costume switch
    {
        // Aladdin: purple vest, baggy white trousers, red sash and a magic lamp
        1 => new Look
        {
            Girl = false, Hair = BoyHair, HairShine = BoyShine, Eye = BoyEye, SkirtLength = -14,
            Top = H(0x7b4aa8), Skirt = H(0x7b4aa8), Sleeve = H(0xfbe2c8), Legs = H(0xf4ecda), Shoes = H(0xd9a032),
            Accent = H(0xd8343e), Sash = H(0xd8343e), Scarf = false, Buttons = H(0xf4c24a),
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.Fez(c, r.Head); if (l == PropLayer.Hand) Props.Lamp(c, r.NearHand); },
        },
        // Urashima Taro: a fisherman's indigo kimono and the jewelled box
        2 => new Look
        {
            Girl = false, Hair = BoyHair, HairShine = BoyShine, Eye = BoyEye, Kimono = true, LongSleeves = true,
            Top = H(0x3f5ea4), Skirt = H(0x3f5ea4), Sleeve = H(0x4a6ab0), Legs = H(0xe9dcc0), Shoes = H(0xc9a85e),
            Accent = H(0xd9b860), Sash = H(0xd9b860), Scarf = false, Print = Print.Waves, PrintColor = H(0x7f9fd6),
            Prop = (c, r, l) => { if (l == PropLayer.Hand) Props.TreasureBox(c, r.NearHand); },
        },
        // Peter Pan: a green tunic and the green cap with a red feather
        3 => new Look
        {
            Girl = false, Hair = BoyHair, HairShine = BoyShine, Eye = BoyEye, Quill = false, Scarf = false,
            Top = H(0x5fae4e), Skirt = H(0x6cbc58), Sleeve = H(0x5fae4e), Legs = H(0x3f6e3a), Shoes = H(0x7a5030),
            Accent = H(0x5fae4e), Sash = H(0x7a5030), Buttons = H(0x7a5030),
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.PanCap(c, r.Head); },
        },
        // The Three Musketeers: the blue tabard with its cross and a plumed hat
        4 => new Look
        {
            Girl = false, Hair = BoyHair, HairShine = BoyShine, Eye = BoyEye, Scarf = false, Quill = false,
            Top = H(0x3a5bb0), Skirt = H(0x3a5bb0), Sleeve = H(0xefe6d2), Legs = H(0x4a3a34), Shoes = H(0x6a4430),
            Accent = H(0xf4c24a), Sash = H(0x6a4430), Trim = H(0xf4c24a),
            Prop = (c, r, l) => { if (l == PropLayer.Body) Props.TabardCross(c, r); if (l == PropLayer.Head) Props.PlumedHat(c, r.Head); },
        },
        // Momotaro: a vermilion jacket, blue hakama and the peach headband
        5 => new Look
        {
            Girl = false, Hair = BoyHair, HairShine = BoyShine, Eye = BoyEye, Scarf = false, Kimono = true,
            Top = H(0xe8674f), Skirt = H(0xe8674f), Sleeve = H(0xf6eedd), Legs = H(0x4f5f96), Shoes = H(0xc9a85e),
            Accent = H(0xe8674f), Sash = H(0xf4c24a), SkirtLength = -8,
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.PeachBand(c, r.Head); },
        },
        // Jack: a farm boy's olive vest, a red kerchief and a bean sprout
        6 => new Look
        {
            Girl = false, Hair = BoyHair, HairShine = BoyShine, Eye = BoyEye, SkirtLength = -10,
            Top = H(0x7f9c46), Skirt = H(0x7f9c46), Sleeve = H(0xece0c4), Legs = H(0x7a5436), Shoes = H(0x5a3a2a),
            Accent = H(0xd8503e), Sash = H(0x5a3a2a),
            Prop = (c, r, l) => { if (l == PropLayer.Hand) Props.Beanstalk(c, r.NearHand); },
        },
        // The slow-footed turtle: all greens and a shell on his back
        7 => new Look
        {
            Girl = false, Hair = BoyHair, HairShine = BoyShine, Eye = BoyEye, Scarf = false,
            Top = H(0x78b45a), Skirt = H(0x78b45a), Sleeve = H(0x8cc46c), Legs = H(0x5a8a44), Shoes = H(0x4a7038),
            Accent = H(0xe8d25a), Sash = H(0xe8d25a),
            Prop = (c, r, l) => { if (l == PropLayer.Back) Props.Shell(c, r); },
        },
        // The Mad Hatter: a green tailcoat, an orange cravat and the hat
        8 => new Look
        {
            Girl = false, Hair = BoyHair, HairShine = BoyShine, Eye = BoyEye, SkirtLength = 8, Quill = false,
            Top = H(0x3f8a6a), Skirt = H(0x3f8a6a), Sleeve = H(0x3f8a6a), Legs = H(0x8a5aa0), Shoes = H(0x5a3a2a),
            Accent = H(0xf0a030), Sash = H(0x2f5a48), Print = Print.Dots, PrintColor = H(0x4f9a7a),
            Prop = (c, r, l) => { if (l == PropLayer.Head) Props.TopHat(c, r.Head); },
        },
        // Altair: a starry blue robe and a star in his hand
        9 => new Look
        {
            Girl = false, Hair = BoyHair, HairShine = BoyShine, Eye = BoyEye, Kimono = true, LongSleeves = true, SkirtLength = 8, Scarf = false,
            Top = H(0x2f3f8a), Skirt = H(0x34479a), Sleeve = H(0x3a4ea4), Legs = H(0xe8e4f0), Shoes = H(0x2b2b44),
            Accent = H(0xf4c24a), Sash = H(0xf4c24a), Print = Print.Stars, PrintColor = H(0xf4d46a),
            Prop = (c, r, l) => { if (l == PropLayer.Hand) Props.HeldStar(c, r.NearHand); },
        },
        // his own clothes: brown coat, mustard scarf
        _ => new Look
        {
            Girl = false, Hair = BoyHair, HairShine = BoyShine, Eye = BoyEye,
            Top = H(0x92603f), Skirt = H(0x92603f), Sleeve = H(0x92603f), Legs = H(0x3d3d5a), Shoes = H(0x5a3a2a),
            Accent = H(0xe2a23a), Sash = H(0x5a3a2a),
        },
    };
}
