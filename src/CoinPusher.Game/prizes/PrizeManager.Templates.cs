/*
 * Stores the objects that prizes on the table are copied from and finds them by a pair of 1-based
 * numbers. SetTemplate fills the fields, and GenerateTypePrize, in the other half of this class,
 * asks TemplateOf for one and instantiates it, so the templates have to be set before prizes can
 * drop. The collection and the showcase count kinds and variants from 0 instead, so the pair (3,
 * 2) here corresponds to kind 2, variant 1 there.
 */
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Prizes;

/// <summary>The forty prize templates: kind K (1 to 10) in variant V (1 to 4) is the field named "Prize" K "_" V.</summary>
public sealed partial class PrizeManager
{
    /// <summary>
    /// A field left null makes TemplateOf return null, and GenerateTypePrize then returns without a
    /// piece or a log entry. A template also needs a CoinBase component: without one, the fresh
    /// copy is destroyed and an error is logged.
    /// </summary>
    public GameObject? Prize1_1, Prize1_2, Prize1_3, Prize1_4;
    public GameObject? Prize2_1, Prize2_2, Prize2_3, Prize2_4;
    public GameObject? Prize3_1, Prize3_2, Prize3_3, Prize3_4;
    public GameObject? Prize4_1, Prize4_2, Prize4_3, Prize4_4;
    public GameObject? Prize5_1, Prize5_2, Prize5_3, Prize5_4;
    public GameObject? Prize6_1, Prize6_2, Prize6_3, Prize6_4;
    public GameObject? Prize7_1, Prize7_2, Prize7_3, Prize7_4;
    public GameObject? Prize8_1, Prize8_2, Prize8_3, Prize8_4;
    public GameObject? Prize9_1, Prize9_2, Prize9_3, Prize9_4;
    public GameObject? Prize10_1, Prize10_2, Prize10_3, Prize10_4;

    /// <summary>The template of kind <paramref name="kind"/> (1 to 10) in variant <paramref name="variant"/> (1 to 4), or null.</summary>
    public GameObject? TemplateOf(int kind, int variant) => (kind, variant) switch
    {
        (1, 1) => Prize1_1,
        (1, 2) => Prize1_2,
        (1, 3) => Prize1_3,
        (1, 4) => Prize1_4,
        (2, 1) => Prize2_1,
        (2, 2) => Prize2_2,
        (2, 3) => Prize2_3,
        (2, 4) => Prize2_4,
        (3, 1) => Prize3_1,
        (3, 2) => Prize3_2,
        (3, 3) => Prize3_3,
        (3, 4) => Prize3_4,
        (4, 1) => Prize4_1,
        (4, 2) => Prize4_2,
        (4, 3) => Prize4_3,
        (4, 4) => Prize4_4,
        (5, 1) => Prize5_1,
        (5, 2) => Prize5_2,
        (5, 3) => Prize5_3,
        (5, 4) => Prize5_4,
        (6, 1) => Prize6_1,
        (6, 2) => Prize6_2,
        (6, 3) => Prize6_3,
        (6, 4) => Prize6_4,
        (7, 1) => Prize7_1,
        (7, 2) => Prize7_2,
        (7, 3) => Prize7_3,
        (7, 4) => Prize7_4,
        (8, 1) => Prize8_1,
        (8, 2) => Prize8_2,
        (8, 3) => Prize8_3,
        (8, 4) => Prize8_4,
        (9, 1) => Prize9_1,
        (9, 2) => Prize9_2,
        (9, 3) => Prize9_3,
        (9, 4) => Prize9_4,
        (10, 1) => Prize10_1,
        (10, 2) => Prize10_2,
        (10, 3) => Prize10_3,
        (10, 4) => Prize10_4,
        _ => null,
    };

    /// <summary>Sets the template of kind <paramref name="kind"/> (1 to 10) in variant <paramref name="variant"/> (1 to 4); the scene builder uses it.</summary>
    public void SetTemplate(int kind, int variant, GameObject template)
    {
        // The arms mirror those of TemplateOf pair by pair, so a template stored under (7, 3) is
        // the one a drop of kind 7, variant 3 gets. There is no default arm: a pair outside the
        // ranges, such as (0, 1) or (3, 5), is dropped without an error. Setting a pair again
        // replaces its template for later drops.
        switch ((kind, variant))
        {
            case (1, 1): Prize1_1 = template; break;
            case (1, 2): Prize1_2 = template; break;
            case (1, 3): Prize1_3 = template; break;
            case (1, 4): Prize1_4 = template; break;
            case (2, 1): Prize2_1 = template; break;
            case (2, 2): Prize2_2 = template; break;
            case (2, 3): Prize2_3 = template; break;
            case (2, 4): Prize2_4 = template; break;
            case (3, 1): Prize3_1 = template; break;
            case (3, 2): Prize3_2 = template; break;
            case (3, 3): Prize3_3 = template; break;
            case (3, 4): Prize3_4 = template; break;
            case (4, 1): Prize4_1 = template; break;
            case (4, 2): Prize4_2 = template; break;
            case (4, 3): Prize4_3 = template; break;
            case (4, 4): Prize4_4 = template; break;
            case (5, 1): Prize5_1 = template; break;
            case (5, 2): Prize5_2 = template; break;
            case (5, 3): Prize5_3 = template; break;
            case (5, 4): Prize5_4 = template; break;
            case (6, 1): Prize6_1 = template; break;
            case (6, 2): Prize6_2 = template; break;
            case (6, 3): Prize6_3 = template; break;
            case (6, 4): Prize6_4 = template; break;
            case (7, 1): Prize7_1 = template; break;
            case (7, 2): Prize7_2 = template; break;
            case (7, 3): Prize7_3 = template; break;
            case (7, 4): Prize7_4 = template; break;
            case (8, 1): Prize8_1 = template; break;
            case (8, 2): Prize8_2 = template; break;
            case (8, 3): Prize8_3 = template; break;
            case (8, 4): Prize8_4 = template; break;
            case (9, 1): Prize9_1 = template; break;
            case (9, 2): Prize9_2 = template; break;
            case (9, 3): Prize9_3 = template; break;
            case (9, 4): Prize9_4 = template; break;
            // Kind 10 is the last. One more kind would need fields and arms here and in
            // TemplateOf, and also a wider draw in GenerateRandomPrize, a sale price with the
            // range check in AddCoinsCount, a sale message with its key, and a picture in
            // ViewPrizeTexture.
            case (10, 1): Prize10_1 = template; break;
            case (10, 2): Prize10_2 = template; break;
            case (10, 3): Prize10_3 = template; break;
            case (10, 4): Prize10_4 = template; break;
        }
    }
}
