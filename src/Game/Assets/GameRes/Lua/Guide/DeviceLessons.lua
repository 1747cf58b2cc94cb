-- Short lessons for devices a player meets for the first time: the level that brings a device (its
-- first tier naming it among its new items, or a restaurant's first level for the devices it opens
-- with) starts with that device's lesson, once per device; the tutorial record keeps it as
-- "DeviceGuide" and the device id.
local DeviceLessons = {}

local textAt = { x = 940, y = 330 }

-- By device id. The drinks and food sources report 1 when tapped; the juicer reports 1 when it starts
-- squeezing, 2 when the glasses are full and 3 when one is served; the board reports 1 when a pizza is
-- handed on; the oven reports 1 when a pizza is baked and 2 when it is served.
DeviceLessons.lessons = {
  -- Morning Cafe's juicer
  [15] = {
    menu = "15",
    seat = 0,
    steps = {
      { device = 15, last = 3, texts = { [0] = 30300, [1] = 30301, [2] = 30302 } },
    },
  },
  -- Pizza Garden's stone oven, with the whole way of a pizza: dough and sauce on the board, the board
  -- into the oven, the baked pizza out to the customer
  [26] = {
    menu = "21-23",
    seat = 0,
    steps = {
      { device = 21, last = 1, texts = { [0] = 30303 } },
      { device = 23, last = 1, texts = { [0] = 30304 } },
      { device = 22, last = 1, texts = { [0] = 30305 } },
      { device = 26, last = 2, texts = { [0] = 30306, [1] = 30307 } },
    },
  },
}

local function Contains(array, value)
  if array == nil then return false end
  for i = 0, #array - 1 do
    if array[i] == value then return true end
  end
  return false
end

-- Whether this tier of this level is where the device first comes.
local function Brings(levelInfo, restaurant, deviceID)
  if Contains(levelInfo.NewItems, deviceID) then return true end
  return levelInfo.LevelID == 1 and levelInfo.Star == 1 and Contains(restaurant.DefaultFoods, deviceID)
end

function DeviceLessons.GuideName(deviceID)
  return "DeviceGuide" .. tostring(deviceID)
end

-- The lesson the level starts with, or nil: the first device the level brings that has a lesson the
-- player has not had.
function DeviceLessons.For(levelInfo)
  local levels = DataSystem.Instance.LevelInfo
  local guides = DataSystem.Instance.GuideData
  if guides == nil or levelInfo == nil or levels.SelectRestaurant > 999 then return nil end
  local restaurant = levels:GetRestaurantInfo()
  if restaurant == nil then return nil end
  for deviceID, lesson in pairs(DeviceLessons.lessons) do
    local name = DeviceLessons.GuideName(deviceID)
    if Brings(levelInfo, restaurant, deviceID) and not guides:HasGuide(name) then
      return { guideName = name, menu = lesson.menu, seat = lesson.seat, steps = lesson.steps, textAt = textAt }
    end
  end
  return nil
end

return DeviceLessons
