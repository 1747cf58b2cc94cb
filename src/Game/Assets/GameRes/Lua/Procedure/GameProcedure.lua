-- One kitchen level: opens the kitchen of the chosen level and returns when the level is quit.
local KitchenObject = require("KitchenObject")
local MaskScreen = require("MaskScreen")

local GameProcedure = { name = "GameProcedure" }

function GameProcedure:Enter(mode, data)
  self.returnProcedure = data.returnProcedure or "ChooseRestaurant"
  -- the kitchen reports its level loaded (AddLoadedCount) once, so the mask waits for exactly that
  AssetManager.Instance:AddLoadCount()
  self.mask = MaskScreen.New():Open()
  self.kitchen = KitchenObject.New(data):Open()
end

function GameProcedure:Exit()
  if self.mask then self.mask:Close() end
  self.mask = nil
  if self.kitchen then self.kitchen:Close() end
  self.kitchen = nil
end

return GameProcedure
