namespace TWSDK;

/// <summary>
/// Kind of a plate's grass and of its tufts, numbered as the level layouts number them; <c>none</c>
/// leaves a grass slot empty. The plates and the drops share it.
/// </summary>
public enum eGrassType
{
    none = 0,
    grass01 = 1,
    grass02 = 2,
    grass03 = 3,
    grass04 = 4,
    grass05 = 5,
    grass06 = 6,
    grass07 = 7,
    grass08 = 8,
    grass09 = 9,
    grass10 = 10,
    grass01_LifeUp = 11,
    grass01_Center2x2 = 12,
    plain01 = 13,
    plain02 = 14,
    desert01 = 15,
    desert02 = 16,
    snow01 = 17,
    snow02 = 18,
    crystal01 = 19,
    namek01 = 20,
    fall01 = 21,
}
